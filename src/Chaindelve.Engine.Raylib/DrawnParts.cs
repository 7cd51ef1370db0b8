using Command = Chaindelve.Engine.Raylib.RaylibRenderer.Command;
using Op = Chaindelve.Engine.Raylib.RaylibRenderer.Op;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Names the part of the picture a drawing command belongs to, by what it draws, for the frame profile: the
/// commands themselves carry no layer, and the pictures' folders and names say well enough what they are.
/// </summary>
internal static class DrawnParts
{
    public const string Backdrop = "backdrop", Vignette = "vignette", Panels = "panels and frames", Tiles = "tiles",
        Chain = "chain line and highlights", Pickups = "pickups", Hud = "HUD pictures", Pictures = "large pictures", Fills = "fills",
        Text = "text", Clips = "clips";

    // The first of these that a picture's "Folder/name" starts with names its part.
    private static readonly (string Prefix, string Part)[] ByPicture =
    [
        ("Backgrounds/", Backdrop),
        ("UI/vignette", Vignette),
        ("UI/panel", Panels),
        ("UI/card_frame", Panels),
        ("UI/button", Panels),
        ("UI/bar_frame", Panels),
        // The glow on a chained tile; elsewhere (the portrait picker, the dungeon selector) a frame.
        ("Tiles/highlight", Chain),
        ("Tiles/link_dot", Chain),
        ("Tiles/", Tiles),
        ("Monsters/", Tiles),
        ("Tutorial/", Pictures),
        ("UI/logo", Pictures),
    ];

    public static string Of(in Command c) => c.Op switch
    {
        Op.Sprite => OfPicture(c.Sprite!.Path, c.Color.A),
        Op.Line => Chain,
        Op.Text => Text,
        Op.Fill => Fills,
        _ => Clips,
    };

    // A half-seen tile picture is a pickup in flight or its trail; a tile in the board is drawn whole.
    private static string OfPicture(string path, byte alpha)
    {
        var key = Key(path);
        foreach (var (prefix, part) in ByPicture)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return part == Tiles && alpha < 255 ? Pickups : part;
        return Hud;
    }

    // "Folder/name" of a picture's path, whatever the resource root and the separator.
    internal static string Key(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var folder = Path.GetFileName(Path.GetDirectoryName(path)) ?? "";
        return folder + "/" + name;
    }
}
