using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Tweens;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// The scan screen's presentation: counts the cards in view, moves the aiming overlay aside while
/// any is seen and back when none is left, opens and closes the tooltip, and gives the anchors at
/// which the characters park and show their panels. One per scene.
/// </summary>
public partial class TargetController : Behaviour
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string CloseStopTrigger = "CloseStop";
    private const float MoveSeconds = 1f;

    public bool gameCard;
    public RectTransform? mainCanvas;
    public SceneObject? crossHair1;
    public SceneObject? crossHair2;
    public SceneObject? crossHair3;
    public SceneObject? crossHair4;
    public SceneObject? aimText;
    private float panelWidth;
    private float panelHeight;
    public Vector3 topRight;
    public Vector3 topLeft;
    public Vector3 bottomRight;
    public Vector3 bottomLeft;
    public Vector3 center;
    public Vector3 left;
    public Vector3 bottom;
    public int targetCount;
    public int stickerCount;
    public SceneObject? quibboCanvas;
    public RectTransform? tutorialPanel;
    public RectTransform? newQuibboPanel;
    public RectTransform? aRTooltip;
    public Animator? uIARTooltip;
    public bool aRTooltipIsOpen;

    public void OnImageRecognized(bool isGameCard, bool isStickerCard)
    {
        if (aRTooltipIsOpen)
        {
            uIARTooltip?.SetTrigger(CloseTrigger);
            aRTooltipIsOpen = false;
        }

        var store = SaveData.controller;
        if (store is not null && !store.firstTimeAR)
        {
            store.firstTimeAR = true;
            store.Save();
        }

        Move(aRTooltip, left);
        if (!isGameCard)
        {
            targetCount++;
        }

        if (isStickerCard)
        {
            stickerCount++;
        }

        Move(crossHair1, topLeft);
        Move(crossHair2, topRight);
        Move(crossHair3, bottomRight);
        Move(crossHair4, bottomLeft);
        FadeAimText(0f);
        if (isGameCard)
        {
            gameCard = true;
        }
    }

    public void OnImageLost(bool isGameCard, bool isStickerCard)
    {
        Move(aRTooltip, center);
        if (!isGameCard)
        {
            targetCount--;
        }

        if (isStickerCard)
        {
            stickerCount--;
        }

        if (isGameCard)
        {
            gameCard = false;
        }

        if (targetCount != 0 || gameCard || stickerCount != 0)
        {
            return;
        }

        Move(crossHair1, Vector3.Zero);
        Move(crossHair2, Vector3.Zero);
        Move(crossHair3, Vector3.Zero);
        Move(crossHair4, Vector3.Zero);
        FadeAimText(1f);
    }

    public void ToggleARTooltip()
    {
        if (aRTooltipIsOpen)
        {
            uIARTooltip?.SetTrigger(CloseTrigger);
            aRTooltipIsOpen = false;
        }
        else
        {
            uIARTooltip?.SetTrigger(OpenTrigger);
            aRTooltipIsOpen = true;
        }
    }

    public void RemoveARTooltip()
    {
        uIARTooltip?.SetTrigger(CloseTrigger);
        aRTooltipIsOpen = false;
    }

    public void RemoveTutorialInstant() => Move(tutorialPanel, bottom);

    protected override void OnCreate()
    {
        if (mainCanvas is not null)
        {
            // The canvas takes the window's size when the UI first sees it; it may not have yet.
            mainCanvas.Object.GetComponent<Canvas>()?.Refresh();
            var size = mainCanvas.Size;
            panelWidth = size.X * mainCanvas.LocalScale.X;
            panelHeight = size.Y * mainCanvas.LocalScale.Y;
        }

        var w = panelWidth;
        var h = panelHeight;
        topLeft = new Vector3(-w / 2f, h / 2f, 0f);
        topRight = new Vector3(w / 2f, h / 2f, 0f);
        bottomRight = new Vector3(w / 2f, -h / 2f, 0f);
        bottomLeft = new Vector3(-w / 2f, -h / 2f, 0f);
        left = new Vector3(-w, 0f, 0f);
        bottom = new Vector3(0f, -h, 0f);
        center = Vector3.Zero;
        if (quibboCanvas is not null)
        {
            quibboCanvas.SetActive(true);
            quibboCanvas.Transform.Position = center;
        }
    }

    protected override void OnStart()
    {
        if (newQuibboPanel is not null)
        {
            newQuibboPanel.Position = bottom;
        }

        if (SaveData.controller is { firstTimeAR: true })
        {
            uIARTooltip?.SetTrigger(CloseStopTrigger);
            aRTooltipIsOpen = false;
        }
        else
        {
            uIARTooltip?.SetTrigger(OpenTrigger);
            aRTooltipIsOpen = true;
        }
    }

    private static void Move(SceneObject? target, Vector3 to)
    {
        if (target is not null)
        {
            Move(target.Transform, to);
        }
    }

    private static void Move(Transform? target, Vector3 to)
    {
        if (target is not null && SceneObject.IsAlive(target.Object))
        {
            target.MoveTo(to, MoveSeconds).SetEase(EaseKind.QuintInOut);
        }
    }

    private void FadeAimText(float opacity)
    {
        var image = aimText?.GetComponent<Image>();
        image?.FadeTo(opacity, MoveSeconds).SetEase(EaseKind.QuintInOut);
    }
}
