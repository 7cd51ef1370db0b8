using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Settings;
using Chaindelve.Records;
using StbImageSharp;

namespace Chaindelve.Tests.Scenes;

/// <summary>
/// Small light captions on the records' run rows and the Controls page's key cells against the bronze they sit
/// on: the WCAG contrast ratio of the caption's colour to the brightest pixel of the button's face, as the scene
/// tints it, in every state the pointer gives it, in the normal and the high-contrast look.
/// </summary>
public sealed class PlateContrastTests : IDisposable
{
    private const double Readable = 4.5;

    // The bronze face inside the button picture's gold rim: rows 10 to 80 of its 96, inside the 34-pixel slice borders.
    private const int FaceTop = 10, FaceBottom = 80, FaceSide = 34;

    private readonly TempFolder tmp = new();
    private readonly Dictionary<string, double> brightest = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Run_rows_and_key_cells_keep_their_captions_readable(bool highContrast)
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", ProfileFile.NewHero());
        var book = new RecordsBook();
        book.Add(new RunReport { Number = 1, Dungeon = "Crypt of Whispers", Result = RunReport.Escaped, Score = 120 });
        Assert.True(new RecordsFolder(tmp.Path, "Hero.pfl", new GameLog(null, false)).SaveBook(RecordsFolder.Serialize(book)));

        using (var records = Hosting.HeadlessGame.Create(tmp.Path, 1, RecordsScreen.SceneName))
        {
            SetLook(records, highContrast);
            var rows = records.Find<RecordsScreen>()!.rows.Where(r => r.GameObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(rows);
            foreach (var row in rows) AssertReadable(row);
        }

        using var menu = Hosting.HeadlessGame.Create(tmp.Path, 1, ChaindelveApp.MenuScene);
        SetLook(menu, highContrast);
        menu.Tap(menu.FindObject("settingsButton")!);
        menu.Tap(menu.FindObject("controlsTab")!);
        var cells = menu.FindObject("controlsPage")!.GetComponentsInChildren<Button>().Where(b => b.GameObject.Parent!.Name.StartsWith("bind_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(cells);
        foreach (var cell in cells) AssertReadable(cell);
    }

    private static void SetLook(HeadlessHost host, bool highContrast)
    {
        host.Game.Settings().Update(s => s with { HighContrast = highContrast });
        host.Step(2);
        Assert.Equal(highContrast, host.Game.Looks.HighContrast);
    }

    private void AssertReadable(Button button)
    {
        var text = Luminance(button.CaptionColor);
        foreach (var (state, sprite, tint) in new[]
                 {
                     ("normal", button.NormalSprite, button.NormalTint), ("hover", button.HoverSprite, button.HoverTint),
                     ("pressed", button.PressedSprite, button.PressedTint),
                 })
        {
            var plate = Brightest(sprite!, tint);
            var ratio = (Math.Max(text, plate) + 0.05) / (Math.Min(text, plate) + 0.05);
            Assert.True(ratio >= Readable, $"{button.GameObject.Name} ({button.Caption!.Text}), {state}: {ratio:0.00}:1");
        }
    }

    // The face's brightest pixel, tinted as the button tints it: the worst place for a light caption.
    private double Brightest(Sprite sprite, Color tint)
    {
        var key = sprite.Path + tint;
        if (brightest.TryGetValue(key, out var known)) return known;
        var image = ImageResult.FromMemory(File.ReadAllBytes(sprite.Path), ColorComponents.RedGreenBlueAlpha);
        var most = 0.0;
        for (var y = FaceTop; y < FaceBottom; y++)
            for (var x = FaceSide; x < image.Width - FaceSide; x++)
            {
                var i = (y * image.Width + x) * 4;
                var shown = new Color((byte)(image.Data[i] * tint.R / 255), (byte)(image.Data[i + 1] * tint.G / 255), (byte)(image.Data[i + 2] * tint.B / 255));
                most = Math.Max(most, Luminance(shown));
            }
        return brightest[key] = most;
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        var v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
