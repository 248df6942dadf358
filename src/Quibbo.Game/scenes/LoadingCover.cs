using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The app controller's object with what it carries across a scene change: the loading cover (a
/// canvas of its own in front of every other, with a progress bar) and the tap effect's template.
/// On the start screen, whose camera sees the canvas, the template lies in a canvas in front of
/// the menus, so its copies show over the panels; elsewhere it stays in the world.
/// </summary>
internal static class LoadingCover
{
    public const int SortOrder = 100;
    public const int TapSortOrder = 200;

    public static LoadManager Build(bool isStartScreen)
    {
        var managerObject = new SceneObject(nameof(LoadManager));
        var manager = managerObject.Add(new LoadManager { isStartScreen = isStartScreen });
        // Every scene builds its cover, so this is where each one gets its own shadow distance.
        new SceneObject(nameof(ShadowDistanceSceneControl)).Add(new ShadowDistanceSceneControl { shadowDistance = manager.shadowDistance });

        var cover = new RectTransform();
        _ = new SceneObject("LoadingCover", cover, managerObject);
        UiKit.Canvas(cover.Object, SortOrder);
        var group = cover.Object.Add(new CanvasGroup { Opacity = 0f, BlocksTouches = false });
        UiKit.Paint(UiKit.Fill("Background", cover.Object), UiStyle.Cover);
        UiKit.Text(cover.Object, "Loading", "Loading…", UiStyle.HeadingSize, new Vector2(900f, 120f), new Vector2(0f, 120f), colour: UiStyle.Panel);
        var bar = UiKit.Slider(cover.Object, "ProgressBar", new Vector2(760f, 40f), new Vector2(0f, -40f), 0f, 1f, wholeNumbers: false);
        bar.Interactable = false;
        bar.HandleRect!.Object.SetActive(false);

        manager.canvasGroup = group;
        manager.slider = bar;
        if (isStartScreen)
        {
            var taps = new SceneObject("TapEffects", new RectTransform(), managerObject);
            UiKit.Canvas(taps, TapSortOrder);
            manager.clickParticle = Placeholders.TapParticle(taps, Placeholders.CanvasUnitsPerTapUnit);
        }
        else
        {
            manager.clickParticle = Placeholders.TapParticle(managerObject, 1f);
        }
        return manager;
    }
}
