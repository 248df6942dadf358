using Quibbo.Engine;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The first scene of a run: the save store (it loads the save file as it is created), the
/// per-run first-open flag, both kept for the whole run, and the start-up loader, which brings
/// up build index 0. A host loads it with <c>world.Scenes.Load(BootScene.Name, BootScene.Build)</c>
/// in a world made with <see cref="GameBuild.CreateBuildList"/>.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        new SceneObject(nameof(SaveData)).Add(new SaveData());
        new SceneObject(nameof(FirstTimeOpenApp)).Add(new FirstTimeOpenApp());
        new SceneObject(nameof(StartUpScript)).Add(new StartUpScript());
    }
}
