namespace Quibbo.Engine;

/// <summary>Something drawn with an opacity from 0 (invisible) to 1: images, groups, sprites. Fade tweens use it.</summary>
public interface IHasOpacity
{
    float Opacity { get; set; }
}
