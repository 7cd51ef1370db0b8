using System.Text.Json.Serialization;
using Chaindelve.Engine.Assets;

namespace Chaindelve.Hero;

/// <summary>
/// A piece of equipment as a data record: where it is worn, the stats it gives, its icon and a line about it.
/// The icon is a sprite, so a JSON record leaves it out and whoever shows the piece sets it.
/// </summary>
public sealed class Equip
{
    public string name { get; init; } = "";

    public string slot { get; init; } = "";

    public int str { get; init; }

    public int dex { get; init; }

    public int vit { get; init; }

    [JsonIgnore]
    public Sprite? icon { get; set; }

    public string desc { get; init; } = "";
}
