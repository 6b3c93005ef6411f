/*
 * Checks, with files in a temporary folder of its own, that FontLocator.Find returns a usable
 * given file unchanged and otherwise warns and looks elsewhere.
 */
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.Tests.Text;

public class FontLocatorTests
{
    [Fact]
    public void A_given_font_file_wins_and_a_missing_one_is_reported_before_looking_further()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skyclimb-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "Round.ttf");
            File.WriteAllBytes(file, [0, 1, 0, 0]);
            var warnings = new List<string>();
            Assert.Equal((file, "--font"), FontLocator.Find(file, warnings.Add));
            Assert.Empty(warnings);

            var missing = Path.Combine(folder, "Missing.ttf");
            var (path, source) = FontLocator.Find(missing, warnings.Add);
            // What is found instead may differ between machines, so only what it must not be is
            // checked.
            Assert.NotEqual(missing, path);
            Assert.NotEqual("--font", source);
            Assert.Contains(missing, Assert.Single(warnings));

            var notAFont = Path.Combine(folder, "notes.txt");
            File.WriteAllText(notAFont, "hello");
            FontLocator.Find(notAFont, warnings.Add);
            // The list is shared by all three calls: one warning from the missing file, one from
            // the text file.
            Assert.Equal(2, warnings.Count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
