/*
 * Holds the privacy notice as one constant string, which PrivacyPanel shows in a single scrolling
 * label.
 */
namespace Quibbo.Game.Scenes;

/// <summary>The privacy text of the privacy view.</summary>
internal static class PrivacyText
{
    /// <summary>
    /// The pieces are joined with nothing between them, so a piece that breaks off in mid-paragraph
    /// must end in its own space. Headings are plain lines set apart by a blank line. The wording
    /// makes promises about saving, the camera, screenshots and login, so check it whenever one of
    /// those changes.
    /// </summary>
    public const string Text =
        "What Quibbo keeps\n\n" +
        "Quibbo keeps one small file on this computer: which characters you have found, your best scores in the two games, " +
        "the volume and graphics you chose, and whether you have seen this notice. It is in your own data folder and nowhere else.\n\n" +
        "The camera\n\n" +
        "Quibbo looks through the camera only while the scan screen is open, to find the printed cards. The pictures are " +
        "looked at on this computer and are not stored or sent anywhere.\n\n" +
        "Screenshots\n\n" +
        "A screenshot is stored only when you ask for it: in your pictures folder, or handed to a program you choose to share it with.\n\n" +
        "Login\n\n" +
        "If whoever set up this computer turned the login on, Quibbo keeps the user name and a scrambled form of the password " +
        "(never the password itself) in its settings file. Remember me only remembers that you logged in.\n\n" +
        "Links\n\n" +
        "The buttons on the privacy panel open the notices of Quibbo, of the game engine and of the card recogniser in your " +
        "web browser. What those pages do is up to their sites.\n\n" +
        "Questions\n\n" +
        "Ask the grown-up who installed Quibbo, or write to the address on the maker's web site.";
}
