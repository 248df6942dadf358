using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The app controller, one per scene: applies the app-wide engine settings, keeps the
/// always-collected character unlocked, runs the start screen's first-open sequence and consent
/// check, performs every scene change behind a fading cover, spawns the tap effect and offers
/// the operations the menus' buttons are bound to. It survives the scene change it performs
/// until its fade-out has ended, and then removes itself.
/// </summary>
public partial class LoadManager : Behaviour
{
    /// <summary>
    /// The display resolution recorded at the first open of the start screen in this run; 0 until
    /// then. The graphics levels take the display as it is when they apply (a window can change).
    /// </summary>
    public static int realScreenWidth;

    public static int realScreenHeight;

    /// <summary>Progress bar on the loading cover.</summary>
    public Slider? slider;

    /// <summary>The loading cover.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Applied when the controller is created. 1 unless a scene says otherwise: 0 would stop every fade.</summary>
    public float timeScale = 1f;

    public float shadowDistance = 150f;

    /// <summary>Spawned at each tap; optional.</summary>
    public ParticleEffect? clickParticle;

    /// <summary>Receives the permission warning; optional.</summary>
    public FlowGraph? uiGraph;

    /// <summary>The first-open sequence and the consent check run only on the start screen.</summary>
    public bool isStartScreen;

    public SceneObject? splashScreen;
    public SceneObject? gdprPanel;
    public UIView? splashScreen1;
    public UIView? splashScreen2;
    public UIView? mainMenu;
    public UIView? collectionView;
    public UIView? gdprScreen;
    public UIView? privacyScreen;
    public UIView? surroundingWarningPanel;
    public ScrollBar? scrollBar;
    public RectTransform? scrollBarHandle;
    public RectTransform? slidingArea;
    public SceneObject? loginPanel;
    public UIView? loginView;
    public bool noScreenTimeout;

    /// <summary>The sites of the three privacy notices (configuration; see <see cref="PrivacyPages"/>).</summary>
    public string makerSite = PrivacyPages.DefaultMakerSite;
    public string engineVendorSite = PrivacyPages.DefaultEngineVendorSite;
    public string trackerVendorSite = PrivacyPages.DefaultTrackerVendorSite;

    /// <summary>Seconds of scaled frame time since the current fade began.</summary>
    public float elapsedTime;

    private const float TapDepth = 100f;
    private const float TapEffectSeconds = 0.6f;

    protected override void OnCreate()
    {
        Object.KeepAcrossScenes();
        ChangeTimeScale(timeScale);
        Clock.TargetFrameRate = 300;
        World.Platform.Display.SleepTimeout = noScreenTimeout ? ScreenSleep.NeverSleep : ScreenSleep.SystemSetting;
    }

    protected override void OnStart()
    {
        SetCover(0f, blocksTouches: false);
        if (canvasGroup is not null)
        {
            canvasGroup.Transform.LocalPosition = Vector3.Zero;
        }

        World.Platform.Display.ShadowDistance = shadowDistance;
        var store = LiveStore.Get();
        if (store is null)
        {
            Log.Warning($"{nameof(LoadManager)} on {Object.Path} found no save store.");
        }
        else
        {
            // Forced at every scene start, saved with whatever saves next.
            store.vazzo = true;
            store.vazzoFirstTime = true;
        }

        if (!isStartScreen)
        {
            return;
        }

        var firstOpen = FirstTimeOpenApp.controller;
        if (!IsAlive(firstOpen))
        {
            Log.Warning($"{nameof(LoadManager)} on {Object.Path} found no first-open flag; the start screen counts as opened for the first time.");
            firstOpen = null;
        }

        if (firstOpen is not { firstTimeOpen: true })
        {
            var display = World.Platform.Display.DisplayResolution;
            realScreenWidth = display.Width;
            realScreenHeight = display.Height;
            SetActive(splashScreen, true);

            // Collected first, so the collection view shows the full book from its first frame.
            DebugCollectAll();
            collectionView?.Show(animated: false);
            if (firstOpen is not null)
            {
                firstOpen.firstTimeOpen = true;
            }
        }

        if (store is { gdprAccepted: false })
        {
            SetActive(gdprPanel, true);
        }
    }

    /// <summary>
    /// The tap effect: a copy of the particle at depth 100 in front of the main camera wherever the
    /// pointer goes down. A template inside the UI (on a screen whose camera sees the canvas) has
    /// its copies beside it, drawn over the panels; any other template's copies are roots of the scene.
    /// </summary>
    protected override void OnFrame()
    {
        if (!Input.PointerDown || _changing || !IsAlive(clickParticle))
        {
            return;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var point = camera.ScreenToWorldPoint(Input.PointerPosition, TapDepth);
        var template = clickParticle!.Object;
        var copy = template.Parent is { Transform: RectTransform } inUi ? SceneObject.Copy(template, inUi) : SceneObject.Copy(template, point, Quaternion.Identity);
        copy.Transform.SetPositionAndRotation(point, Quaternion.Identity);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        Destroy(copy, TapEffectSeconds);
    }

    /// <summary>Sets the engine's time scale; a negative or NaN value is refused with a log line.</summary>
    public void ChangeTimeScale(float timeScale)
    {
        if (float.IsNaN(timeScale) || timeScale < 0f)
        {
            Log.Warning($"Time scale {timeScale} refused; it stays {Clock.TimeScale}.");
            return;
        }

        Clock.TimeScale = timeScale;
    }

    private static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (SceneObject.IsAlive(sceneObject))
        {
            sceneObject!.SetActive(active);
        }
    }
}
