/*
 * Builds the scan screen's picture-taking UI around one TakeScreenshot component. BuildCapture
 * first makes the widgets on two canvases: the tool buttons and the blocker on ScanUi's main
 * canvas, the photo frame, share panel, confirmation and flash on a canvas of their own. It then
 * hands them to TakeScreenshot and only after that subscribes its methods to the buttons, the back
 * handlers and the tracker. It has to run after BuildUi and after the camera and sun are built,
 * because it uses what they leave behind.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Capture;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Tracking;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;

namespace Quibbo.Game.Scenes;

/// <summary>
/// The scan screen's screenshot and torch: the shutter and torch buttons in the tool-button place,
/// the blocker behind the photo frame, the frame with Share and Close, the share panel, the save
/// confirmation over its backdrop, the flash, the UI camera and the light that goes with the torch.
/// </summary>
public static partial class ScanScene
{
    public const string ScreenshotName = "TakeScreenshot";
    public const string CaptureCanvasName = "CaptureCanvas";
    public const string ShareCaption = "Share";
    public const string CloseCaption = "Close";
    public const string OpenPictureCaption = "Open picture";
    public const string SaveToPicturesCaption = "Save to Pictures";
    public const string CancelCaption = "Cancel";
    public const string OkCaption = "OK";
    public const string ShareTitle = "Your picture";

    /// <summary>In front of the character panels, behind the surroundings warning would tie, so one above it.</summary>
    public const int CaptureSortOrder = 3;

    private static readonly Colour BlockerColour = Colour.FromBytes(20, 16, 30, 110);
    /// <summary>
    /// Has to stay square: ToolButton rounds the corners by half of X, 75 here, which gives a
    /// circle only when width and height match.
    /// </summary>
    private static readonly Vector2 ToolButtonSize = new(150f, 150f);

    private static TakeScreenshot BuildCapture(ScanUi ui, ImageTracker tracker, Transform camera)
    {
        var canvas = ui.MainCanvas.Object;
        // BuildUi leaves an empty "ToolButtons" rect on the main canvas, and it is found here by
        // name; the fallback makes one of the same size and offset. If the name changed on one
        // side only, the fallback would add a second row beside the empty one.
        var tools = canvas.FindChild("ToolButtons") ?? UiKit.Rect("ToolButtons", canvas, UiKit.BottomCentre, new Vector2(700f, 160f), new Vector2(0f, 130f)).Object;
        var shutter = ToolButton(tools, "Shutter", ToolIcons.Shutter, UiStyle.Primary, Vector2.Zero);
        // At 230 from the shutter's centre, two buttons 150 wide keep a gap of 80, and the torch's
        // right edge at 305 stays inside the row's half width of 350.
        var torchButton = ToolButton(tools, "Torch", ToolIcons.Torch, UiStyle.Secondary, new Vector2(230f, 0f));
        torchButton.Object.SetActive(false);

        // Behind the frame, over the rest of the screen: the characters' UI test sees it and Escape reaches it first.
        var blocker = UiKit.Fill("RaycastScreenshot", canvas);
        UiKit.Paint(blocker, BlockerColour);
        var blockerBack = blocker.Object.Add(new BackHandler());
        blocker.Object.SetActive(false);

        var uiCameraObject = new SceneObject("UICamera");
        uiCameraObject.Add(new UICamera());

        // The RectTransform has to be passed in: the cast for WindowAspectCorrector below would
        // fail on a plain Transform.
        var captureCanvas = new SceneObject(CaptureCanvasName, new RectTransform());
        UiKit.Canvas(captureCanvas, sortOrder: CaptureSortOrder);

        // Parked 4000 to the right rather than switched off, just as the share panel waits 4000
        // below and the confirmation 4000 to the left.
        var frame = UiKit.Rect("PhotoFrame", captureCanvas, new Vector2(900f, 1400f), new Vector2(4000f, 0f));
        UiKit.Paint(frame, UiStyle.Panel, 24f);
        frame.Object.Add(new CanvasGroup());
        frame.Object.Add(new WindowAspectCorrector { frameToScale = frame, mainCanvas = (RectTransform)captureCanvas.Transform });
        var picture = UiKit.Rect("Picture", frame.Object, new Vector2(800f, 1200f), Vector2.Zero);
        var display = picture.Object.Add(new RawImage { Colour = Colour.White, RaycastTarget = false });
        // The handler is null for now because the TakeScreenshot it belongs to does not exist yet;
        // the Clicked lines at the end supply it.
        var share = UiKit.Button(frame.Object, "Share", ShareCaption, new Vector2(340f, 120f), new Vector2(-190f, 95f), UiStyle.Primary, null, UiKit.BottomCentre);
        var close = UiKit.Button(frame.Object, "Close", CloseCaption, new Vector2(340f, 120f), new Vector2(190f, 95f), UiStyle.Secondary, null, UiKit.BottomCentre);

        var sharePanel = UiKit.Rect("AndroidSharePanel", captureCanvas, new Vector2(820f, 640f), new Vector2(0f, -4000f));
        UiKit.Paint(sharePanel, UiStyle.Panel, UiStyle.Corner);
        sharePanel.Object.Add(new CanvasGroup());
        UiKit.Text(sharePanel.Object, "Title", ShareTitle, UiStyle.HeadingSize, new Vector2(760f, 100f), new Vector2(0f, 230f), style: FontStyle.Bold);
        var open = UiKit.Button(sharePanel.Object, "OpenPicture", OpenPictureCaption, new Vector2(640f, 120f), new Vector2(0f, 80f), UiStyle.Primary, null);
        var save = UiKit.Button(sharePanel.Object, "SaveToPictures", SaveToPicturesCaption, new Vector2(640f, 120f), new Vector2(0f, -60f), UiStyle.Primary, null);
        var cancel = UiKit.Button(sharePanel.Object, "Cancel", CancelCaption, new Vector2(640f, 120f), new Vector2(0f, -200f), UiStyle.Secondary, null);

        var backdrop = UiKit.Fill("SavedToGalleryRC", captureCanvas);
        UiKit.Paint(backdrop, Colour.Black.WithAlpha(0f));
        var backdropBack = backdrop.Object.Add(new BackHandler());
        backdrop.Object.SetActive(false);

        var confirmation = UiKit.Rect("SavedToGalleryPanel", captureCanvas, new Vector2(900f, 520f), new Vector2(-4000f, 0f));
        UiKit.Paint(confirmation, UiStyle.Panel, UiStyle.Corner);
        confirmation.Object.Add(new CanvasGroup());
        var message = UiKit.Text(confirmation.Object, "Message", string.Empty, UiStyle.BodySize, new Vector2(820f, 300f), new Vector2(0f, 80f));
        var ok = UiKit.Button(confirmation.Object, "OK", OkCaption, new Vector2(340f, 120f), new Vector2(0f, -170f), UiStyle.Primary, null);

        var flashRect = UiKit.Fill("CameraFlash", captureCanvas);
        var flash = UiKit.Paint(flashRect, Colour.White.WithAlpha(0f));
        // The flash fills the canvas and stays active at alpha 0, so as a touch target it would
        // take the taps meant for the buttons beneath it.
        flash.RaycastTarget = false;

        // The light of the torch: from the phone along its view, brighter than the room's sun.
        var cameraLightObject = new SceneObject("CameraLight", camera.Object);
        var cameraLight = cameraLightObject.Add(new Light { Kind = LightKind.Directional, Intensity = 1.15f, Colour = CharacterColours.Hex(0xFFF6E4) });
        // Off at first, so the torch's 1.15 does not add to the sun's 1.05 until it is switched
        // on. As a child of the camera, the light turns with the view.
        cameraLight.Enabled = false;

        // The sun is read from the world's lighting once, here. BuildSun sets it at the start of
        // building either camera, so a caller that already has the camera's transform to pass in
        // also has the sun in place.
        var screenshot = new SceneObject(ScreenshotName).Add(new TakeScreenshot
        {
            display = display, mainCanvas = ui.MainCanvas, photoFrame = frame.Object, raycastScreenshot = blocker.Object,
            cameraFlash = flash, uiCamera = uiCameraObject, arCamera = camera.Object.World.Platform.Camera,
            sunLight = camera.Object.World.Lighting.Sun, cameraLight = cameraLight, flashLightButton = torchButton.Object,
            androidSharePanel = sharePanel.Object, savedToGalleryPanel = confirmation.Object, savedToGalleryRC = backdrop.Object,
            savedToGalleryText = message,
        });

        shutter.Clicked += screenshot.MakeScreenshot;
        torchButton.Clicked += screenshot.ActivateFlash;
        share.Clicked += screenshot.ShareScreenshot;
        close.Clicked += screenshot.CancelScreenshot;
        open.Clicked += screenshot.AndroidShare;
        save.Clicked += screenshot.AndroidSaveToGallery;
        cancel.Clicked += screenshot.CloseAndroidPanel;
        ok.Clicked += screenshot.SavedToGallery;
        blockerBack.Pressed += screenshot.GoBack;
        backdropBack.Pressed += screenshot.GoBack;
        tracker.CameraOpened += screenshot.OnCameraOpened;
        return screenshot;
    }

    /// <summary>A round button with a white icon on its colour.</summary>
    private static Button ToolButton(SceneObject parent, string name, Texture icon, Colour colour, Vector2 position)
    {
        var rect = UiKit.Rect(name, parent, ToolButtonSize, position);
        UiKit.Paint(rect, colour, ToolButtonSize.X / 2f);
        var button = rect.Object.Add(new Button());
        var glyph = UiKit.Rect("Icon", rect.Object, new Vector2(96f), Vector2.Zero);
        // The icon, 96 wide in a button of 150, ignores touches so that they reach the Button on
        // its parent.
        glyph.Object.Add(new Image { Texture = icon, RaycastTarget = false });
        return button;
    }
}
