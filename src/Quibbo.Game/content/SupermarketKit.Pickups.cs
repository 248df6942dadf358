using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Physics;

namespace Quibbo.Game.Content;

public static partial class SupermarketKit
{
    public const string CoinTag = "PickupCoin";
    public const string DiamondTag = "PickupDiamond";

    /// <summary>How long the "+5" badge rises and shrinks, in seconds: the length of its one clip.</summary>
    public const float PlusFiveSeconds = 0.8f;

    private static readonly Lazy<AnimatorController> PlusFiveController = new(CreatePlusFiveController);

    /// <summary>
    /// A gold coin of diameter 1 standing upright (facing the character). The root "Coin" is tagged
    /// "PickupCoin" and has a solid sphere collider of radius 0.5; its first child "Collider" is the
    /// part that rises (and sinks), and that child's child "Spin" is the part to spin about y.
    /// </summary>
    public static SceneObject CreateCoinTemplate(SceneObject? parent = null) =>
        Pickup(parent, "Coin", CoinTag, 0.5f, SupermarketMeshes.Coin, Shared("Coin", SupermarketTextures.Default.Coin), Vector3.One);

    /// <summary>A cut cyan gem about 1.05 high, point down, built like the coin: "Diamond" tagged "PickupDiamond", "Collider", "Spin".</summary>
    public static SceneObject CreateDiamondTemplate(SceneObject? parent = null) =>
        Pickup(parent, "Diamond", DiamondTag, 0.55f, SupermarketMeshes.Diamond, Shared("Diamond", 0x4DE8F4), new Vector3(1.1f));

    /// <summary>
    /// The "+5" badge shown where a diamond was picked up: "Badge", a picture of 1.2 x 0.72 facing
    /// the character, which its animator lifts by 1.5 and shrinks over <see cref="PlusFiveSeconds"/>
    /// (state "Pop" on layer 0, held at its end), so a one-shot remover can take the clip's length.
    /// </summary>
    public static SceneObject CreatePlusFiveTemplate(SceneObject? parent = null)
    {
        var root = new SceneObject("+5", parent);
        var badge = new SceneObject("Badge", root);
        badge.Add(new SpriteRenderer { Texture = SupermarketTextures.Default.PlusFive, Size = new Vector2(1.2f, 0.72f), SortingOrder = 10 });
        root.Add(new Animator { Controller = PlusFiveController.Value });
        return root;
    }

    private static SceneObject Pickup(SceneObject? parent, string name, string tag, float radius, Mesh mesh, Material material, Vector3 scale)
    {
        var root = new SceneObject(name, parent) { Tag = tag };
        root.Add(new SphereCollider { Radius = radius });
        var rising = new SceneObject("Collider", root);
        var spin = new SceneObject("Spin", rising);
        spin.Transform.LocalScale = scale;
        spin.Add(new MeshRenderer { Mesh = mesh, Material = material });
        return root;
    }

    private static AnimatorController CreatePlusFiveController()
    {
        var clip = new AnimationClip("Plus Five Pop", PlusFiveSeconds, isLooping: false);
        clip.AnimatePosition("Badge", new VectorKey(0f, Vector3.Zero), new VectorKey(PlusFiveSeconds, new Vector3(0f, 1.5f, 0f)));
        clip.AnimateScale("Badge", new VectorKey(0f, new Vector3(0.5f)), new VectorKey(0.15f, new Vector3(1.15f)), new VectorKey(0.3f, Vector3.One), new VectorKey(PlusFiveSeconds, new Vector3(0.2f)));
        var controller = new AnimatorController("Plus Five");
        var state = controller.BaseLayer.AddState("Pop", clip);
        state.HoldsAtEnd = true;
        controller.BaseLayer.DefaultState = state;
        return controller;
    }
}
