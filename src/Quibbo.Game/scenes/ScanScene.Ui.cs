/*
 * Builds the scan screen's two canvases and returns their parts in a ScanUi record. BuildUi makes
 * the aiming overlay, tooltip and top buttons on the main canvas, and the tutorial and one panel
 * per roster entry on QuibboCanvas, which stays inactive at first. Only the ways back to the start
 * screen work at once, since they need just the LoadManager; the other buttons do nothing until
 * WireButtons connects them to a TargetController. That controller's trigger names also drive the
 * tooltip's animator, built by TooltipController.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>The scan screen's canvases: the aiming overlay, the tooltip, the back button and the character panels.</summary>
public static partial class ScanScene
{
    public const string AimHint = "Point the camera at a card";
    public const string TooltipText = "Lay a Quibbo card on the table and point the camera at it: its character comes to life!";
    public const string TutorialText = "Tap the table and your Quibbo walks there. Swipe up to make it jump!";
    public const string NewCharacterHeading = "New Quibbo found!";
    public const float CrossHairSize = 120f;
    private static readonly Vector2 TopLeftAnchor = new(0f, 1f);
    private static readonly Vector2 TopRightAnchor = new(1f, 1f);

    /// <summary>Where the panels wait before the presentation first brings one in.</summary>
    private static readonly Vector2 OffScreen = new(0f, -4000f);

    private static ScanUi BuildUi(ContentSet set, LoadManager manager)
    {
        var canvasRect = new RectTransform();
        var canvas = new SceneObject("Canvas", canvasRect);
        UiKit.Canvas(canvas);
        // The characters ignore a touch on any panel of the screen, whichever canvas draws it.
        var hitTester = canvas.Add(new UIHitTester { AllCanvases = true });

        var crossHairs = new SceneObject[4];
        for (var i = 0; i < crossHairs.Length; i++)
        {
            crossHairs[i] = CrossHair(canvas, $"CrossHair{i + 1}");
        }

        var aim = UiKit.Rect("AimText", canvas, new Vector2(760f, 110f), new Vector2(0f, -260f));
        var aimImage = UiKit.Paint(aim, UiStyle.Dim, 55f);
        // The characters ignore a touch that lands on a panel, so a hint that took touches would
        // make a dead spot near the middle of the screen.
        aimImage.RaycastTarget = false;
        var aimLabel = UiKit.Text(aim.Object, "Text", AimHint, UiStyle.BodySize, colour: Colour.White, style: FontStyle.Bold);
        aimLabel.RaycastTarget = false;
        aim.Object.Add(new OpacityFollower { image = aimImage, label = aimLabel });

        var tooltip = UiKit.Rect("ARTooltip", canvas, new Vector2(860f, 300f), Vector2.Zero);
        UiKit.Paint(tooltip, UiStyle.Panel, UiStyle.Corner);
        UiKit.Text(UiKit.Fill("Inset", tooltip.Object, 36f).Object, "Text", TooltipText, UiStyle.BodySize);
        var tooltipButton = tooltip.Object.Add(new Button());
        // Matches the Hidden clip of the animator's default state, so the tooltip is already
        // closed before the animator first runs.
        tooltip.LocalScale = Vector3.Zero;
        var tooltipAnimator = tooltip.Object.Add(new Animator { Controller = TooltipController() });
        tooltip.Object.Add(new AudioSource());
        // Holds a single clip, so 0 is the only index the PlayText calls in WireButtons can use.
        var tooltipSounds = tooltip.Object.Add(new Sounds { textSounds = [set.Sound(GameSound.ButtonClick)] });

        var back = UiKit.Button(canvas, "Back", "Back", new Vector2(240f, 110f), new Vector2(150f, -90f), UiStyle.Secondary,
            () => manager.LoadLevel(GameBuild.StartScreenIndex), TopLeftAnchor);
        UiKit.OnBack(canvas, () => manager.LoadLevel(GameBuild.StartScreenIndex));
        var help = UiKit.Button(canvas, "Help", "?", new Vector2(110f, 110f), new Vector2(-90f, -90f), UiStyle.Primary, null, TopRightAnchor);
        // The back button is left out of ScanUi because its handler is already complete and
        // nothing needs to be wired later.
        _ = back;
        var keysHint = DeskKeys(canvas);

        // Kept for the screenshot and torch buttons.
        UiKit.Rect("ToolButtons", canvas, new Vector2(0.5f, 0f), new Vector2(700f, 160f), new Vector2(0f, 130f));

        var quibboCanvas = new SceneObject("QuibboCanvas", new RectTransform());
        // Sorted above the main canvas and below the capture canvas, which uses CaptureSortOrder,
        // 3.
        UiKit.Canvas(quibboCanvas, sortOrder: 1);
        // The tutorial comes to the centre together with the new-character panel; its box sits low
        // in the screen so that the two do not cover each other.
        var tutorial = UiKit.Rect("TutorialPanel", quibboCanvas, new Vector2(900f, 260f), OffScreen);
        // With the tutorial at the centre, the box's top edge is at -640 + 130 = -510, while a
        // character panel 760 high ends at -380, so 130 stays free between them. The outer rect is
        // what moves; the box carries the paint and the button.
        var tutorialBox = UiKit.Rect("Box", tutorial.Object, new Vector2(900f, 260f), new Vector2(0f, -640f));
        UiKit.Paint(tutorialBox, UiStyle.Panel, UiStyle.Corner);
        var tutorialButton = tutorialBox.Object.Add(new Button());
        UiKit.Text(UiKit.Fill("Inset", tutorialBox.Object, 36f).Object, "Text", TutorialText, UiStyle.BodySize);

        var panels = UiKit.Fill("NewQuibboPanels", quibboCanvas);
        var perCharacter = new RectTransform[Roster.Count];
        for (var i = 0; i < Roster.Count; i++)
        {
            // Stored by roster position, but NewQuibboPanelOf looks up by Number - 1. The two
            // agree only while the entry at index i has Number i + 1; a reordered roster would
            // bring up another character's panel.
            perCharacter[i] = NewCharacterPanel(set, Roster.All[i], panels.Object);
        }

        quibboCanvas.SetActive(false);
        // The arguments are positional and several share a type, such as the two RectTransforms
        // and the three Buttons, so a swapped pair would still compile.
        return new ScanUi(canvasRect, hitTester, crossHairs, aim.Object, tooltip, tooltipAnimator, tooltipButton, tooltipSounds, help, keysHint,
            quibboCanvas, tutorial, tutorialButton, perCharacter);
    }

    /// <summary>A plus of two bars: all four together make one crosshair at the centre; at a screen corner a quarter of each shows as a corner mark.</summary>
    private static SceneObject CrossHair(SceneObject canvas, string name)
    {
        var holder = UiKit.Rect(name, canvas, new Vector2(CrossHairSize), Vector2.Zero);
        var across = UiKit.Rect("Across", holder.Object, new Vector2(CrossHairSize, 12f), Vector2.Zero);
        var down = UiKit.Rect("Down", holder.Object, new Vector2(12f, CrossHairSize), Vector2.Zero);
        // All four crosshairs start on top of each other at the centre, so their bars must let
        // touches through. With a plus centred on a screen corner, 60 of each bar's length and 6
        // of its thickness remain visible.
        UiKit.Paint(across, Colour.White, 6f).RaycastTarget = false;
        UiKit.Paint(down, Colour.White, 6f).RaycastTarget = false;
        return holder.Object;
    }

    /// <summary>The desk camera's keys in a small dark strip under the top buttons; it never takes a touch.</summary>
    private static DeskKeysHint DeskKeys(SceneObject canvas)
    {
        var strip = UiKit.Rect("DeskKeysHint", canvas, UiKit.TopCentre, new Vector2(1000f, 100f), new Vector2(0f, -220f));
        UiKit.Paint(strip, UiStyle.Cover, 45f).RaycastTarget = false;
        UiKit.Text(strip.Object, "Text", DeskKeysHint.Text, UiStyle.BodySize, colour: Colour.White).RaycastTarget = false;
        // Starts invisible; the help button calls Show on the component that holds this group.
        // With a live camera, BuildLiveCamera switches the whole strip off.
        var group = strip.Object.Add(new CanvasGroup { Opacity = 0f, BlocksTouches = false, Interactable = false });
        return strip.Object.Add(new DeskKeysHint { group = group });
    }

    /// <summary>One character's panel (picture and name), far below the screen until its turn comes; a tap takes it away.</summary>
    private static RectTransform NewCharacterPanel(ContentSet set, RosterEntry entry, SceneObject parent)
    {
        var panel = UiKit.Rect($"NewQuibbo {entry.CharacterName}", parent, new Vector2(820f, 760f), OffScreen);
        UiKit.Paint(panel, UiStyle.Panel, UiStyle.Corner);
        // Has no handler yet: WireButtons fetches this component from every panel and would fail
        // with a null reference without it.
        panel.Object.Add(new Button());
        UiKit.Text(panel.Object, "Heading", NewCharacterHeading, UiStyle.HeadingSize, new Vector2(760f, 110f), new Vector2(0f, 300f), style: FontStyle.Bold);
        // Spans -210 to 230, between the name's top at -235 and the heading's bottom at 245, so a
        // larger picture would run into the text.
        var picture = UiKit.Rect("Picture", panel.Object, new Vector2(440f), new Vector2(0f, 10f));
        panel.Object.Add(new PanelPicture { image = picture.Object.Add(new Image()), picture = set.Picture(entry) });
        UiKit.Text(panel.Object, "Name", entry.DisplayName, UiStyle.HeadingSize, new Vector2(760f, 110f), new Vector2(0f, -290f), colour: UiStyle.Primary, style: FontStyle.Bold);
        return panel;
    }

    /// <summary>The tooltip grows open, shrinks closed, or is closed at once ("CloseStop", for a screen that starts with it closed).</summary>
    private static AnimatorController TooltipController()
    {
        // Each trigger can fire from any state, and no state leads on by itself, so the tooltip
        // keeps its last scale until the next trigger. HoldsAtEnd is what keeps that scale once a
        // clip has run out.
        var controller = new AnimatorController("ARTooltip");
        var layer = controller.BaseLayer;
        var hidden = new AnimationClip("Hidden", 0f, isLooping: false);
        hidden.AnimateScale("", new VectorKey(0f, Vector3.Zero));
        var open = new AnimationClip("Open", 0.35f, isLooping: false);
        // Grows past full size to 1.06 at 0.25 s, then settles back to 1 at 0.35 s.
        open.AnimateScale("", new VectorKey(0f, Vector3.Zero), new VectorKey(0.25f, new Vector3(1.06f)), new VectorKey(0.35f, Vector3.One));
        var close = new AnimationClip("Close", 0.25f, isLooping: false);
        close.AnimateScale("", new VectorKey(0f, Vector3.One), new VectorKey(0.25f, Vector3.Zero));
        layer.AddState("Hidden", hidden).HoldsAtEnd = true;
        layer.AddState("Opened", open).HoldsAtEnd = true;
        layer.AddState("Closed", close).HoldsAtEnd = true;
        // Shares the zero-length Hidden clip, so this state closes the tooltip without the 0.25 s
        // shrink of Closed.
        layer.AddState("Stopped", hidden).HoldsAtEnd = true;
        layer.DefaultState = layer.GetState("Hidden");
        layer.AddAnyStateTransition("Opened", TargetController.OpenTrigger);
        layer.AddAnyStateTransition("Closed", TargetController.CloseTrigger);
        layer.AddAnyStateTransition("Stopped", TargetController.CloseStopTrigger);
        return controller;
    }

    /// <summary>The scan screen's UI as the builder hands it to the presentation and the characters.</summary>
    private sealed record ScanUi(
        RectTransform MainCanvas,
        UIHitTester HitTester,
        SceneObject[] CrossHairs,
        SceneObject AimText,
        RectTransform Tooltip,
        Animator TooltipAnimator,
        Button TooltipButton,
        Sounds TooltipSounds,
        Button HelpButton,
        DeskKeysHint KeysHint,
        SceneObject QuibboCanvas,
        RectTransform TutorialPanel,
        Button TutorialButton,
        RectTransform[] PerCharacterPanels)
    {
        public RectTransform NewQuibboPanelOf(RosterEntry entry) => PerCharacterPanels[entry.Number - 1];

        /// <summary>
        /// Call once per screen: a second call would subscribe everything again, and one tap on
        /// help would then toggle the tooltip twice, leaving it as it was.
        /// </summary>
        public void WireButtons(TargetController presentation)
        {
            TooltipButton.Clicked += presentation.RemoveARTooltip;
            TooltipButton.Clicked += () => TooltipSounds.PlayText(0);
            HelpButton.Clicked += presentation.ToggleARTooltip;
            HelpButton.Clicked += () => TooltipSounds.PlayText(0);
            HelpButton.Clicked += KeysHint.Show;
            TutorialButton.Clicked += presentation.RemoveTutorialInstant;
            foreach (var panel in PerCharacterPanels)
            {
                // Clicked passes no argument, so this one handler serves all the panels without
                // being told which was tapped.
                panel.Object.GetComponent<Button>()!.Clicked += presentation.RemoveNewQuibboInstant;
            }
        }
    }
}
