/*
 * Builds the confirmation for clearing the collection as one view with two states, asking and
 * done. The title and body labels are shared by both states and get new text, while two
 * overlapping groups of buttons are switched on and off in turn. Reset counts, clears and moves to
 * the done state without closing, and each new showing puts the question back. The panel hides its
 * own view and uses no flow graph.
 */
using System.Globalization;
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;

namespace Quibbo.Game.Scenes;

/// <summary>
/// Asks before "Reset collection" clears the book, and then says what it did: a panel over the
/// settings with Reset and Cancel, which turns into the answer with an OK. Escape cancels.
/// </summary>
internal static class ResetCollectionPanel
{
    public const string Question = "Reset the collection?";
    public const string Warning = "Every character you have found goes back into hiding and the book starts again. Vazzo stays with you. High scores and settings are kept.";
    public const string DoneHeading = "Collection reset";

    /// <summary>
    /// The count picks the wording: 0 says nothing was cleared, 1 uses the singular, and any other
    /// number is written into the plural, so 5 gives "5 characters went back into hiding".
    /// </summary>
    public static string DoneText(int cleared) => cleared switch
    {
        0 => "There was nothing to clear: only Vazzo was in the book, and Vazzo stays.",
        1 => "1 character went back into hiding. Vazzo stays with you.",
        _ => string.Create(CultureInfo.InvariantCulture, $"{cleared} characters went back into hiding. Vazzo stays with you."),
    };

    public static Parts Build(SceneObject parent, LoadManager manager)
    {
        var rect = UiKit.Fill("ResetConfirm", parent);
        UiKit.Paint(rect, UiStyle.Dim);
        var view = UiKit.View(rect, ViewAnimation.Default, ViewAnimation.Default, startHidden: true);
        var box = UiKit.Rect("Box", rect.Object, new Vector2(920f, 720f), Vector2.Zero);
        UiKit.Paint(box, UiStyle.Panel, UiStyle.Corner);
        var title = UiKit.Text(box.Object, "Title", Question, UiStyle.HeadingSize, new Vector2(840f, 120f), new Vector2(0f, 250f), style: FontStyle.Bold);
        var body = UiKit.Text(box.Object, "Explanation", Warning, UiStyle.BodySize, new Vector2(820f, 300f), new Vector2(0f, 30f), alignment: TextAlignment.Top);

        var asking = UiKit.Fill("Asking", box.Object).Object;
        var done = UiKit.Fill("Done", box.Object).Object;
        // Serves Cancel, OK and back alike: it only hides the view, so before Reset nothing has
        // changed and after it nothing is undone.
        void Close() => view.Hide(animated: true);
        void Reset()
        {
            // Counted before the clear, because the answer must tell what the store held until
            // then. With no save controller the count is 0, which leads to the "nothing to clear"
            // answer.
            var cleared = SaveData.controller is { } store ? CollectionFlags.CountCollected(store) : 0;
            manager.DebugClearAll();
            title.Text = DoneHeading;
            body.Text = DoneText(cleared);
            asking.SetActive(false);
            done.SetActive(true);
        }

        var reset = UiKit.Button(asking, "Reset", "Reset", new Vector2(380f, 130f), new Vector2(-210f, -240f), UiStyle.Danger, Reset);
        var cancel = UiKit.Button(asking, "Cancel", "Cancel", new Vector2(380f, 130f), new Vector2(210f, -240f), UiStyle.Quiet, Close);
        var ok = UiKit.Button(done, "Ok", "OK", new Vector2(520f, 130f), new Vector2(0f, -240f), UiStyle.Primary, Close);
        // The question is restored when the view starts to show, not when it closes, so the answer
        // stays readable while the view animates out and the next opening asks again.
        view.ShowStarted += () =>
        {
            title.Text = Question;
            body.Text = Warning;
            asking.SetActive(true);
            done.SetActive(false);
        };
        UiKit.OnBack(rect.Object, Close);
        // Sets the asking state for the time before the first showing, when the handler above has
        // not yet run.
        done.SetActive(false);
        return new Parts(view, reset, cancel, ok);
    }

    public sealed record Parts(UIView View, Button Reset, Button Cancel, Button Ok);
}
