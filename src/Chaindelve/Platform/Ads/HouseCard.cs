namespace Chaindelve.Platform.Ads;

/// <summary>
/// One of the game's own cards that the ads stand-in shows in place of advertising: a picture (a resource
/// path), a title, a line of advice, and for the full-screen card a scene behind the picture.
/// </summary>
public sealed record HouseCard(string Icon, string Title, string Text, string? Backdrop = null);
