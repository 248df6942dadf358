/*
 * Supplies the command-line help as one compile-time string: the commands, the options, the script
 * language, the keys in the window, the output formats and the exit codes. It takes no part in
 * parsing or running a command, so an edit here changes what a reader is told and not what the
 * program does. The behaviour it describes lives elsewhere, for example in SaveSetCommand,
 * SaveAssignment, SaveShowCommand and DesktopHost, and the compiler does not compare the two. A
 * change to a default, range, key or exit code there needs the matching sentence changed here by
 * hand.
 */
namespace Quibbo.Desktop.Cli;

/// <summary>
/// Several figures in the text mirror values in code and have to move with them. The 1/60 s of
/// --fixed-step is FixedStepSeconds in DesktopHost, which advances the manual clock by that much a
/// frame, so 120 frames are 2 s of game time however long they really take. The named scenes match
/// separate branches of DesktopHost.Initialise, tested before the build index. The audioVolume and
/// high score ranges are those of SaveAssignment.RangeBroken: audioVolume=1 passes and
/// audioVolume=1.2 is refused, a high score of 0 passes and -1 is refused.
/// </summary>
internal static class Usage
{
    /// <summary>
    /// A raw string literal, so the quotes in the JSON samples need no escaping. It is not
    /// interpolated: with a $ in front, the braces in those samples would be read as expressions.
    /// The indentation of the closing quotes, eight spaces, is cut from the start of the lines, so
    /// a command written after ten spaces prints after two and the columns keep their shape; a line
    /// of text indented by less than eight does not compile. The line break before the closing
    /// quotes is not part of the value, so the text ends at its last full stop without a newline.
    /// </summary>
    public const string Text = """
        Usage:
          quibbo [--data-dir DIR] [GAME OPTIONS]          start the game
          quibbo save show [--data-dir DIR]               print the save record as JSON
          quibbo save set NAME=VALUE... [--data-dir DIR]  change fields of the save record
          quibbo login set USER [--data-dir DIR]          turn the login gate on for USER
          quibbo login clear [--data-dir DIR]             turn the login gate off
          quibbo showcase [GAME OPTIONS]                  every figure and card on screen, for a look
          quibbo cards export DIR                         write the 24 cards (PNG, 300 dpi) and A4
                                                          print sheets of 3 x 3 cards into DIR
          quibbo cards find [--json] IMAGE...             find the printed cards in photos: one JSON
                                                          line an image (see below)
          quibbo --help | -h                              show this help

        Options:
          --data-dir DIR  keep the save file and quibbo.log in DIR and temporary files in DIR/cache,
                          instead of $XDG_DATA_HOME/quibbo (default ~/.local/share/quibbo) and
                          $XDG_CACHE_HOME/quibbo (default ~/.cache/quibbo)

        Game options:
          --size WxH      the window's size at the start (default 540x960, portrait)
          --fullscreen    start in borderless full screen (F11 or Alt+Enter switch)
          --scene N       start at build index N instead of the start screen (for development);
                          --scene demo is a small demo of the drawing, --scene showcase the showcase,
                          --scene fireworks the celebration (on at 1 s, off at 5 s),
                          --scene supermarket the runner's aisle, shelves, obstacles and pickups
          --fixed-step    every frame is 1/60 s to the game, however long it takes, so captures
                          and scripts come out the same every run (with the same random draws,
                          seed 7, unless --seed says another)
          --seed N        seed of the game's random draws (a whole number), so a run can be
                          repeated; without it a seed from the clock, printed in the log
          --script FILE   play the commands in FILE, one a line, after the window opens:
                            wait SECONDS          let the game run
                            tap X Y               press and let go at X Y
                            drag X1 Y1 X2 Y2 S    press at X1 Y1, move to X2 Y2 over S seconds, let go
                            move X1 Y1 X2 Y2 S    move the pointer without a press (turns the phone)
                            wheel X Y NOTCHES     turn the mouse wheel over X Y (+ away from you)
                            key NAME              press a key (Escape, Enter, Space, Left, A, F11...)
                            hold NAME SECONDS     hold a key down for SECONDS
                            type TEXT             type the rest of the line
                            shot FILE.png         write what the window shows to FILE.png
                            quit                  end the game
                          X Y are window pixels from the top left; lines starting with # are
                          skipped. Every line is checked before the window opens; a script is
                          at most 1 MB and 10000 lines of text.
          --measure S     run S seconds from the first frame shown, print one JSON line of
                          frame statistics (fps_median, frame_ms_p50, frame_ms_p95, rss_mb,
                          start_ms, frames, alloc_bytes_per_frame after a warm-up; fps_real,
                          frame_ms_max, frames_over_33ms over every frame after the first), then
                          end; frames are not limited unless --fps says so, so the figures compare
          --trace FILE    write one CSV row a frame to FILE (created, or emptied if it is there):
                          frame,time_s,frame_ms,update_ms,draw_ms,alloc_bytes,collections,scene
          --fps N         draw at most N frames a second, 0 for no limit (default: the game's
                          300, held to the display's refresh rate where it is known)
          --idle-fps N    frames a second once the screen has been still for half a second
                          (nothing moving, no input), 0 never to rest (default 15; none while
                          measuring or with --fixed-step unless given); input or a change brings
                          the full rate back at the next frame
          --camera N|DEVICE  recognise the printed cards in a webcam's picture on the scan screen
                          (V4L2: 0 is /dev/video0, or a device path) instead of the desk
                          camera: its picture fills the window behind the characters, cut
                          evenly at two sides where the shapes differ, never mirrored; if it
                          cannot be opened the log and the scan screen say why and the desk is used
          --camera-frames DIR|FILE  the same with a folder of pictures (in name order) or a video
                          file replayed as the camera at 30 frames a second, over and over
          --camera-fov DEG  the real camera's horizontal field of view, 20 to 150 (default 60)

        In the window: the left mouse button is a finger, mouse motion turns the phone, F11 or
        Alt+Enter switch full screen, Ctrl+V pastes into a text field, Ctrl+Q ends the game.
        Tab and Shift+Tab move the focus ring, Enter or Space press what it is on, the arrows
        move a slider, Escape goes back; while a panel covers the screen the keys stay in it.
        On the scan screen WASD or the arrows move the camera, Q/E or the wheel change its
        height, R/F tilt it, and ? shows these keys again. There P takes a picture without the
        UI (kept in the cache folder as quibbo®.png), G copies the picture shown to the album
        quibbo® of your pictures folder, O opens it with the desktop's default program and T
        switches the torch; Escape closes the confirmation, then the share panel, then the
        picture, then leaves the scan screen. In the collection book the wheel (a page a notch),
        Left/Right, A/D or PageUp/PageDown turn the pages, Home/End go to the first and the last,
        and Escape closes a character's panel, then leaves the book. In the runner Left/A and Right/D
        change lanes, Up/W/Space jump, Down/S drop, Esc pauses and resumes (and goes home from
        the start and end panels), Enter plays or retries; a window in the background pauses.
        In the whack game a click knocks, the keys 1-9 (and the keypad's) knock at the 3 x 3
        holes row by row from the top left, Esc pauses and resumes (and goes home from the start
        and end panels), Enter plays or plays again; a window in the background pauses.

        save set takes the field names that save show prints. Flags take true or false,
        highScoreCashGame and highScoreWhackaQuibGame a whole number 0 or more, graphicsSetting
        (0 high, -1 medium, -2 low) a whole number, audioVolume a number from 0 to 1; values the
        game never writes are refused. All pairs are checked before anything is written. While
        the game runs it holds the data folder, and save set and login refuse ("the game is
        running; close it first"). For example:
          quibbo save set gdprAccepted=true audioVolume=0.35 graphicsSetting=-2

        login set asks for the password twice without showing it (from standard input, one line
        each, when that is not a terminal) and keeps only a salted hash of it in settings.json of
        the data folder; it also forgets a remembered login. Without a login set there is no gate.

        cards find prints, for each image, {"image": PATH, "cards": [{"number": N, "name": NAME,
        "corners": [[x,y],[x,y],[x,y],[x,y]]}], "ms": T}: corners in image pixels from the top left,
        in the order top-left, top-right, bottom-right, bottom-left of the card as printed, and T
        the recognition time in milliseconds (decoding excluded). An image that cannot be read
        prints {"image": PATH, "error": "..."}; the others still run and the exit code is 2.
        The output is the same with or without --json. No image is written or changed.

        Exit codes: 0 done, 1 failed (no display, an unreadable save file, a failed write),
        2 bad command line or script.
        """;
}
