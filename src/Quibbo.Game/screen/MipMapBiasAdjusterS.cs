using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>Sharpens textures seen at a slant by setting their mipmap bias; the bias stays after the scene.</summary>
public class MipMapBiasAdjusterS : Behaviour
{
    public float _target = -2f;

    /// <summary>Set the bias of every texture in memory on the object's first frame.</summary>
    public bool _allTexturesOnStart;

    /// <summary>The textures <see cref="Adjust"/> changes.</summary>
    public Texture[] _texturesToAdjust = [];

    public void Adjust()
    {
        foreach (var texture in _texturesToAdjust)
        {
            if (texture is not null)
            {
                texture.MipmapBias = _target;
            }
        }
    }

    protected override void OnStart()
    {
        if (!_allTexturesOnStart)
        {
            return;
        }

        var loaded = new List<Texture>();
        Texture.GetLoaded(loaded);
        foreach (var texture in loaded)
        {
            texture.MipmapBias = _target;
        }
    }
}
