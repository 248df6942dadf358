using Quibbo.Engine;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Build index 1, the scan screen: the 24 cards lying on a desk among a few everyday things, seen
/// through the phone's camera (the desk view), the card tracker with one tracked object per card
/// holding its character's template (inactive) as its first child, the dispatcher, and the
/// presentation with its canvas, aiming overlay, tooltip and panels. One world unit is one card width.
/// </summary>
public static partial class ScanScene
{
    public const string Name = "Scan";
    public const string TrackerName = "CardTracker";
    public const string DispatcherName = "MultipleTargetsController";
    public const string PresentationName = "TargetController";
    public const string LiveViewName = "LiveCameraView";

    /// <summary>Walking speed of the standing characters, in card widths per second.</summary>
    public const float RunSpeed = 0.6f;

    // The desk's cards and figures are most of the build.
    private const float DeskStart = 0.15f;
    private const float DeskEnd = 0.9f;

    /// <summary>The content the screen shows, made before its objects (on worker threads while the cover is up).</summary>
    public static IReadOnlyList<Action> Content() =>
        [SaveFile.WarmUp, () => _ = ToolIcons.Shutter, () => _ = ToolIcons.Torch, .. ContentLibrary.Default.Pieces()];

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInSteps(scene))
        {
        }
    }

    /// <summary>The screen's objects a card at a time, so that a loading frame stays short; yields how far it has come.</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var set = ContentLibrary.Default;

        // The store for a scan screen loaded on its own; the app-wide one wins otherwise.
        new SceneObject(nameof(SaveData)).Add(new SaveData());
        var manager = LoadingCover.Build(isStartScreen: false);

        var ui = BuildUi(set, manager);
        yield return 0.05f;
        var warning = SurroundingsWarningPanel.Build(manager);
        CameraProblemPanel.Build(World.Current.Platform);
        var presentationObject = new SceneObject(PresentationName);
        var presentation = presentationObject.Add(new TargetController
        {
            mainCanvas = ui.MainCanvas,
            crossHair1 = ui.CrossHairs[0],
            crossHair2 = ui.CrossHairs[1],
            crossHair3 = ui.CrossHairs[2],
            crossHair4 = ui.CrossHairs[3],
            aimText = ui.AimText,
            quibboCanvas = ui.QuibboCanvas,
            tutorialPanel = ui.TutorialPanel,
            aRTooltip = ui.Tooltip,
            uIARTooltip = ui.TooltipAnimator,
        });
        ui.WireButtons(presentation);
        ui.KeysHint.coveredBy = warning;

        var particles = new SceneObject("ParticleTemplates");
        var burst = ContentSet.Particle(ParticleKind.Recognition).CreateTemplate(particles);
        var groundTap = ContentSet.Particle(ParticleKind.GroundTap).CreateTemplate(particles);
        particles.SetActive(false);

        // With a real camera the picture replaces the desk. Its view goes before the tracker, so
        // that each frame the picture and the cards' poses are taken before the tracker hears.
        var liveView = World.Current.Platform.Tracking is ILiveCamera
            ? new SceneObject(LiveViewName).Add(new LiveCameraView())
            : null;
        var characters = new Characters(presentationObject, ui, burst, groundTap, []);
        yield return DeskStart;
        var tracker = NewTracker();
        foreach (var share in BuildDesk(set, characters, tracker, liveCamera: liveView is not null))
        {
            yield return DeskStart + ((DeskEnd - DeskStart) * share);
        }

        var dispatcher = new SceneObject(DispatcherName).Add(new MultipleTargetsController { cardTracker = tracker });
        tracker.Recognised += dispatcher.OnImageRecognized;
        tracker.Lost += dispatcher.OnImageLost;
        tracker.TargetsLoaded += dispatcher.OnTargetsLoaded;
        // Confirming the warning asks for tracking, in case something turned it off meanwhile.
        warning.HideFinished += dispatcher.OnTrackCharacters;
        var camera = liveView is null ? BuildCamera(tracker) : BuildLiveCamera(tracker, liveView, ui);
        yield return 0.95f;
        BuildCapture(ui, tracker, camera);
        foreach (var eye in characters.Eyes)
        {
            eye.lookAtTarget = camera;
        }

        yield return 1f;
    }

    /// <summary>What every character template is given besides its own figure.</summary>
    private sealed record Characters(SceneObject Presentation, ScanUi Ui, SceneObject Burst, SceneObject GroundTap, List<EyeLookat> Eyes);

    private static void AddBehaviour(FigureRig rig, Characters shared)
    {
        var entry = rig.entry;
        var panel = shared.Ui.NewQuibboPanelOf(entry);
        shared.Eyes.AddRange(rig.eyes);
        switch (entry.Kind)
        {
            case CharacterKind.Standing3d:
                rig.root.Add(new Quibbo3d
                {
                    drawableParent = rig.drawableParent, tutorialPanel = shared.Ui.TutorialPanel, newQuibboPanel = panel,
                    characterAnim = rig.characterAnim, moveParent = rig.moveParent, audioSource = rig.audioSource,
                    specialSounds = rig.specialSounds, runSpeed = RunSpeed, particleFirstTime = shared.Burst, particleClick = shared.GroundTap,
                    jumpAnimationLenght = rig.jumpAnimationLenght, GR = shared.Ui.HitTester, targetController = shared.Presentation,
                    characterNumber = rig.characterNumber, characterName = rig.characterName,
                });
                break;
            case CharacterKind.Upright3d:
                rig.root.Add(new Quibbo3dVertical
                {
                    drawableParent = rig.drawableParent, newQuibboPanel = panel, characterAnim = rig.characterAnim,
                    moveParent = rig.moveParent, audioSource = rig.audioSource, specialSounds = rig.specialSounds,
                    particleFirstTime = shared.Burst, jumpAnimationLenght = rig.jumpAnimationLenght, GR = shared.Ui.HitTester,
                    targetController = shared.Presentation, characterNumber = rig.characterNumber, characterName = rig.characterName,
                });
                break;
            default:
                rig.root.Add(new Quibbo2d
                {
                    targetController = shared.Presentation, drawableParent = rig.drawableParent, newQuibboPanel = panel,
                    moveParent = rig.moveParent, audioSource = rig.audioSource, specialSounds = rig.specialSounds,
                    particleFirstTime = shared.Burst, characterNumber = rig.characterNumber, characterName = rig.characterName,
                    GR = shared.Ui.HitTester, characterAnim = rig.characterAnim,
                });
                break;
        }
    }

    internal static ImageTracker NewTracker() => new SceneObject(TrackerName).Add(new ImageTracker { Enabled = false });
}
