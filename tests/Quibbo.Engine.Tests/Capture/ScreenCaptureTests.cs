/*
 * Tests reading the finished screen and encoding it as a PNG. The capture test steps a host while
 * the Reader behaviour waits in a routine for the end of the frame, the moment at which a read
 * succeeds, and stores the picture. The encoder test takes the file apart by itself: Chunks splits
 * it and checks each checksum with Crc32, then the rows are inflated, unfiltered and compared with
 * the source bytes.
 */
using System.Buffers.Binary;
using System.Collections;
using System.IO.Compression;
using Quibbo.Engine.Capture;
using Quibbo.Engine.Routines;

namespace Quibbo.Engine.Tests.Capture;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void The_screen_is_read_at_the_end_of_a_frame_and_says_whether_its_UI_was_drawn()
    {
        using var test = new TestHost();
        test.World.Screen.SetSize(320, 200);
        SceneObject uiCamera = null!;
        Reader reader = null!;
        test.Load(_ =>
        {
            uiCamera = new SceneObject("UI Camera");
            uiCamera.Add(new UICamera());
            reader = new SceneObject("Reader").Add(new Reader());
        });
        test.Host.Step();

        var picture = reader.ReadAtEndOfFrame(test.Host);
        Assert.NotNull(picture);
        Assert.Equal((320, 200), (picture.Width, picture.Height));
        Assert.Equal(320 * 200 * 3, picture.Rgb.Length);
        // The last column and row, so the index at the far corner is tried as well.
        Assert.Equal((40, 44, 52), picture.At(319, 199));
        Assert.True(picture.UiDrawn);

        // The screenshot's way: the UI camera off for one frame, read at its end, on again.
        uiCamera.SetActive(false);
        Assert.False(reader.ReadAtEndOfFrame(test.Host)!.UiDrawn);
        uiCamera.SetActive(true);
        Assert.True(reader.ReadAtEndOfFrame(test.Host)!.UiDrawn);

        // The Reader turns this flag into a request for a single frame. Nothing switches the UI
        // back on, yet the frame after has to show it again.
        reader.HideNextFrame = true;
        Assert.False(reader.ReadAtEndOfFrame(test.Host)!.UiDrawn);
        Assert.True(reader.ReadAtEndOfFrame(test.Host)!.UiDrawn);

        // Outside the end of a frame there is nothing to read.
        Assert.Null(test.World.Capture.Read());
        Assert.Contains(test.LogLines.Lines, line => line.Message.Contains("only at the end of a frame", StringComparison.Ordinal));

        SceneObject.Destroy(uiCamera);
        test.Host.Step();
        // Without a UI camera the answer is true again, unlike with one that exists but is
        // inactive.
        Assert.True(test.World.Capture.DrawsUi);
    }

    [Fact]
    public void The_PNG_holds_the_picture_as_8_bit_RGB_rows_from_the_top()
    {
        const int width = 7;
        const int height = 3;
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < rgb.Length; i++)
        {
            // The cast wraps at 256, for example i = 7 gives 260 and is stored as 4. The varied
            // values expose swapped channels, pixels or rows.
            rgb[i] = (byte)((i * 37) + (i / 5));
        }

        var picture = new ScreenPicture(width, height, rgb, uiDrawn: false);
        var png = PngEncoder.Encode(picture);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4))));
        // 8 bits per channel and colour type 2, RGB without alpha, followed by the default
        // compression and filter methods and no interlacing.
        Assert.Equal(new byte[] { 8, 2, 0, 0, 0 }, header[8..]);

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var rows = inflated.ToArray();
        // Each row has one filter byte in front of its pixels: 3 × (21 + 1) = 66 bytes.
        Assert.Equal(height * ((width * 3) + 1), rows.Length);
        for (var row = 0; row < height; row++)
        {
            var line = rows.AsSpan(row * ((width * 3) + 1), (width * 3) + 1);
            Assert.Equal(1, line[0]); // Sub
            var decoded = new byte[width * 3];
            for (var i = 0; i < decoded.Length; i++)
            {
                // Undoes the Sub filter by adding the same channel of the pixel to the left,
                // modulo 256. The first pixel has no left neighbour and is stored as it is.
                decoded[i] = (byte)(line[i + 1] + (i >= 3 ? decoded[i - 3] : 0));
            }

            // The first row of the file is the picture's top row.
            Assert.Equal(rgb.AsSpan((height - 1 - row) * width * 3, width * 3).ToArray(), decoded);
        }
    }

    /// <summary>The chunks of a PNG, each checked against its CRC.</summary>
    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        // Starts after the 8-byte signature; each chunk's own length decides where the next
        // begins.
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = png.AsSpan(at + 4, length + 4);
            Assert.Equal(Crc32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            chunks.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each, so an empty IEND still advances by 12.
            at += length + 12;
        }

        return chunks;
    }

    /// <summary>The CRC of the PNG format, bit by bit.</summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        // Starts with all bits set and is inverted at the end, as the format demands; bits are
        // taken lowest first, which goes with the reversed polynomial below.
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private sealed class Reader : Behaviour
    {
        public bool HideNextFrame;
        private ScreenPicture? _picture;

        public ScreenPicture? ReadAtEndOfFrame(Hosting.HeadlessHost host)
        {
            // Clears the last picture, so that a failed read shows as null and not as an old
            // result.
            _picture = null;
            // The routine has to be waiting before the step, whose end of frame it is to catch.
            StartRoutine(Capture());
            host.Step();
            return _picture;
        }

        /// <summary>
        /// Runs within the frame before its end, so the request still affects the picture read in
        /// that frame.
        /// </summary>
        protected internal override void OnFrame()
        {
            if (HideNextFrame)
            {
                HideNextFrame = false;
                World.Capture.HideUiForOneFrame();
            }
        }

        private IEnumerator Capture()
        {
            yield return Wait.EndOfFrame;
            _picture = World.Capture.Read();
        }
    }
}
