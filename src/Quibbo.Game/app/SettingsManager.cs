using Quibbo.Engine;
using Quibbo.Engine.Audio;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The settings screen: a master-volume slider that takes effect while dragged and a graphics
/// slider that takes effect on release, both saved on release. At the first start of the app it
/// writes the defaults (full volume, the highest graphics level) before the screen is ever opened,
/// so it sits on an object that is always on, not inside the settings view.
/// </summary>
public class SettingsManager : Behaviour
{
    public Slider? audioVolumeSlider;

    /// <summary>Graphics level; the levels that take effect are -2, -1 and 0.</summary>
    public Slider? graphicsSlider;

    /// <summary>Played when a slider is released.</summary>
    public AudioClip? sliderChangeSound;

    /// <summary>Added to this object when it is created.</summary>
    public AudioSource? source;

    /// <summary>The volume the slider shows, not yet saved.</summary>
    public float volumeInitialized;

    /// <summary>The graphics level the slider shows, not yet saved.</summary>
    public int graphicsInitialized;

    protected override void OnCreate() => source = Object.Add(new AudioSource());

    protected override void OnStart()
    {
        var store = LiveStore.Get();
        if (store is { firstTimeSettings: true })
        {
            graphicsInitialized = store.graphicsSetting;
            volumeInitialized = store.audioVolume;
        }
        else
        {
            volumeInitialized = 1f;
            World.Audio.MasterVolume = 1f;
            SetSlider(audioVolumeSlider, 1f);
            graphicsInitialized = GraphicsLevels.High;
            World.Platform.Display.SetQualityLevel(GraphicsLevels.HighQualityLevel);
            SetSlider(graphicsSlider, GraphicsLevels.High);
            if (store is not null)
            {
                store.audioVolume = 1f;
                store.graphicsSetting = GraphicsLevels.High;
                store.firstTimeSettings = true;
                store.Save();
            }
        }

        World.Audio.MasterVolume = volumeInitialized;
        GraphicsLevels.Apply(World.Platform.Display, graphicsInitialized);
    }

    /// <summary>The settings screen opens: the sliders show the saved values, then listen for changes.</summary>
    public void OnSettingsOpen()
    {
        var store = LiveStore.Get();
        if (audioVolumeSlider is not null)
        {
            audioVolumeSlider.Value = store?.audioVolume ?? volumeInitialized;
            audioVolumeSlider.ValueChanged += SetVolumeListener;
        }

        if (graphicsSlider is not null)
        {
            graphicsSlider.Value = store?.graphicsSetting ?? graphicsInitialized;
            graphicsSlider.ValueChanged += SetGraphicsListener;
        }
    }

    public void SetVolumeListener(float volumeValue)
    {
        World.Audio.MasterVolume = volumeValue;
        volumeInitialized = volumeValue;
    }

    /// <summary>Keeps the level, rounded half to even; it is applied on release.</summary>
    public void SetGraphicsListener(float graphicsValue)
    {
        if (float.IsFinite(graphicsValue) && Math.Abs(graphicsValue) < 1e6f)
        {
            graphicsInitialized = (int)MathF.Round(graphicsValue, MidpointRounding.ToEven);
        }
    }

    /// <summary>Either slider was let go: the graphics level takes effect, the tick sounds, both values are saved.</summary>
    public void OnSliderRelease()
    {
        GraphicsLevels.Apply(World.Platform.Display, graphicsInitialized);
        source?.PlayOneShot(sliderChangeSound, 1f);
        var store = LiveStore.Get();
        if (store is not null)
        {
            store.audioVolume = volumeInitialized;
            store.graphicsSetting = graphicsInitialized;
            store.Save();
        }
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }
}
