using System.Text.Json;
using System.Text.Json.Serialization;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform.Desktop;

namespace Chaindelve.Platform;

/// <summary>
/// The shapes of the game's JSON files, written out at build time: reading and writing them needs no
/// reflection, which kept the first read of a launch waiting for tens of milliseconds. The reading rules are the
/// resource records' own: names in any case, comments and trailing commas allowed.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(DesktopSettings))]
[JsonSerializable(typeof(Settings.GameSettings))]
[JsonSerializable(typeof(Level.LevelRecord))]
[JsonSerializable(typeof(PlayerClass))]
[JsonSerializable(typeof(Menus.TutorialText))]
internal sealed partial class GameJson : JsonSerializerContext;
