using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>The settings screen: volume and graphics sliders, the collection reset (asked first) and a way back. Its manager lives outside the view (it writes the defaults at the first start).</summary>
internal static class SettingsPanel
{
    public static Parts Build(SceneObject canvas, LoadManager manager, FlowGraph graph)
    {
        var rect = UiKit.Fill("Settings", canvas);
        UiKit.Paint(rect, UiStyle.Backdrop);
        var view = UiKit.View(rect, ViewAnimation.SlideAt(ViewEdge.Right), ViewAnimation.SlideAt(ViewEdge.Right), startHidden: true);
        var panel = rect.Object;
        UiKit.Text(panel, "Title", "Settings", UiStyle.TitleSize, new Vector2(1000f, 160f), new Vector2(0f, -180f), UiKit.TopCentre, style: Engine.UI.FontStyle.Bold);

        UiKit.Text(panel, "VolumeLabel", "Volume", UiStyle.HeadingSize, new Vector2(800f, 100f), new Vector2(0f, 520f), alignment: TextAlignment.Left);
        var volume = UiKit.Slider(panel, "Volume", new Vector2(800f, 50f), new Vector2(0f, 420f), 0f, 1f, wholeNumbers: false);

        UiKit.Text(panel, "GraphicsLabel", "Graphics", UiStyle.HeadingSize, new Vector2(800f, 100f), new Vector2(0f, 220f), alignment: TextAlignment.Left);
        var graphics = UiKit.Slider(panel, "Graphics", new Vector2(800f, 50f), new Vector2(0f, 120f), GraphicsLevels.Low, GraphicsLevels.High, wholeNumbers: true);
        UiKit.Text(panel, "Low", "Low", UiStyle.SmallTextSize, new Vector2(260f, 60f), new Vector2(-300f, 50f), colour: UiStyle.SoftInk);
        UiKit.Text(panel, "Medium", "Medium", UiStyle.SmallTextSize, new Vector2(260f, 60f), new Vector2(0f, 50f), colour: UiStyle.SoftInk);
        UiKit.Text(panel, "High", "High", UiStyle.SmallTextSize, new Vector2(260f, 60f), new Vector2(300f, 50f), colour: UiStyle.SoftInk);

        var reset = UiKit.Button(panel, "ResetCollection", "Reset collection", new Vector2(640f, 130f), new Vector2(0f, -200f), UiStyle.Danger, onClick: null);
        void Back() => graph.GoToNode(StartScreenScene.MainMenuNode);
        var back = UiKit.Button(panel, "Back", "Back", new Vector2(420f, 120f), new Vector2(0f, 160f), UiStyle.Quiet, Back, UiKit.BottomCentre);
        UiKit.OnBack(panel, Back);

        // Last, so it lies over the rest of the settings; it asks before anything is cleared.
        var confirm = ResetCollectionPanel.Build(panel, manager);
        reset.Clicked += () => confirm.View.Show(animated: true);
        return new Parts(view, volume, graphics, reset, back, confirm);
    }

    /// <summary>The settings manager, on an object of its own that is always on, with the sliders it drives.</summary>
    public static SettingsManager BuildManager(Parts parts)
    {
        var settings = new SceneObject(nameof(SettingsManager)).Add(new SettingsManager
        {
            audioVolumeSlider = parts.Volume,
            graphicsSlider = parts.Graphics,
            sliderChangeSound = Placeholders.SliderTick(),
        });
        parts.Volume.Released += settings.OnSliderRelease;
        parts.Graphics.Released += settings.OnSliderRelease;
        return settings;
    }

    public sealed record Parts(UIView View, Slider Volume, Slider Graphics, Button ResetCollection, Button Back, ResetCollectionPanel.Parts Confirm);
}
