using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Build index 0, the start screen: splash, main menu, collection, settings, the permission
/// warning, the login gate, the consent panel and the privacy text, with the app controller and
/// its loading cover. Objects are made in start order: the app controller records the display
/// resolution before the settings apply it. Later siblings draw in front: the splash over the
/// privacy text over the consent panel over the login gate over the menus.
/// </summary>
public static partial class StartScreenScene
{
    public const string Name = "StartScreen";

    public const string MainMenuNode = "Main Menu";
    public const string CollectionNode = "Collection";
    public const string SettingsNode = "Settings";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The store and the flag, for a start screen loaded without the boot scene; copies remove themselves.
        new SceneObject(nameof(SaveData)).Add(new SaveData());
        new SceneObject(nameof(FirstTimeOpenApp)).Add(new FirstTimeOpenApp());
        var manager = LoadingCover.Build(isStartScreen: true);

        var canvasRect = new RectTransform();
        var canvas = new SceneObject("Canvas", canvasRect);
        var mainCanvas = UiKit.Canvas(canvas);

        // The screen is all UI: the camera sees the canvas, so a point it finds under the pointer is the canvas's.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Add(new Camera { ClearColour = UiStyle.Backdrop, CullingMask = ~Engine.Physics.Layers.Mask(DioramaLayer) });
        camera.Add(new CanvasCamera { Canvas = mainCanvas });
        var graph = canvas.Add(new FlowGraph());

        var collection = CollectionPanel.Build(canvas, graph);
        var menu = MainMenuPanel.Build(canvas, manager, graph);
        var settings = SettingsPanel.Build(canvas, manager, graph);
        var warning = PermissionWarningPanel.Build(canvas, manager, graph);
        var login = LoginPanel.Build(canvas, LoginSettings.ReadForGame(World.Current.Platform.PersistentDataPath));
        var consent = ConsentPanel.Build(canvas, manager);
        var privacy = PrivacyPanel.Build(canvas, manager);
        var splash = SplashPanel.Build(canvas, manager);
        TiltSplashTitle(splash);
        BuildDiorama(canvas, menu.View, splash.Container);

        var settingsManager = SettingsPanel.BuildManager(settings);
        login.Controller.logoutButton = menu.Logout.Object;
        BuildGraph(graph, menu.View, collection.View, settings.View, settingsManager, warning.View);

        manager.uiGraph = graph;
        manager.splashScreen = splash.Container;
        manager.splashScreen1 = splash.Ground;
        manager.splashScreen2 = splash.Title;
        manager.mainMenu = menu.View;
        manager.collectionView = collection.View;
        manager.gdprPanel = consent.Container;
        manager.gdprScreen = consent.View;
        manager.privacyScreen = privacy.View;
        manager.scrollBar = privacy.ScrollBar;
        manager.scrollBarHandle = privacy.Handle;
        manager.slidingArea = privacy.SlidingArea;
        manager.loginPanel = login.Container;
        manager.loginView = login.View;
    }

    private static void BuildGraph(FlowGraph graph, UIView menu, UIView collection, UIView settings, SettingsManager settingsManager, UIView warning)
    {
        // No start node: the menu is on at start and the collection view may be too (the first open shows it).
        graph.AddNode(MainMenuNode).Hides(collection, settings, warning).Shows(menu);
        graph.AddNode(CollectionNode).Hides(menu).Shows(collection);
        graph.AddNode(SettingsNode).Hides(menu).Shows(settings).Entered += settingsManager.OnSettingsOpen;
        graph.AddNode(LoadManager.WarningPermissionsNode).Shows(warning);
        graph.AnyNodeEdges.Add(new FlowEdge("Back", MainMenuNode));
    }
}
