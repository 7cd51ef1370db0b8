using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using static Chaindelve.Scenes.PanelKit;

namespace Chaindelve.Scenes;

/// <summary>The avatar modal: a window over the creation panel with the portrait carousel.</summary>
internal static class AvatarModalBuilder
{
    public static GameObject Build(Game game, GameObject parent, CharacterSelect cs)
    {
        var modal = Shade(parent, "avatarModal");
        var window = Node("window", modal, 0, 0, 1020, 900);
        Frame(game, window, "frame", "UI/panel", 0, 0, 1020, 900, 40, takesPointer: true);
        Text(window, "title", "Choose a Portrait", Title(game), 76, Gold, 0, 360, 800, 96);
        Text(window, "hint", "Tap a portrait to bring it forward; tap it again to take it.", Body(game), 34, Muted, 0, -250, 900, 44);
        MakeButton(game, window, "cancelButton", "Cancel", 0, -350, 320, 110, cs.ToggleAvatarModal, 50);
        return modal;
    }
}
