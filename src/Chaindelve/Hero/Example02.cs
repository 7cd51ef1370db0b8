using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Hero;

/// <summary>
/// The avatar picker: a carousel of every portrait in "PlayerAvatars" inside the avatar modal. Its first
/// showing fills the carousel and selects the first portrait; tapping the centred portrait takes it.
/// Its carousel's pieces (<see cref="ItemData"/>, <see cref="Context"/>, <see cref="Cell"/>,
/// <see cref="ScrollView"/>) live inside it.
/// </summary>
public sealed partial class Example02 : Component
{
    public ScrollView? scrollView;
    public Button? prevCellButton;
    public Button? nextCellButton;
    public Label? selectedItemInfo;
    public Sprite[] avatars = [];
    public CharacterSelect? characterSelect;
    public GameObject? modal;
    public Image? avatar;
    public List<ItemData> iData = new();

    protected override void OnStart()
    {
        avatars = [.. Game.Resources.LoadAllSprites("PlayerAvatars")];
        if (scrollView is not { } view) return;
        view.OnSelectionChanged(OnSelectionChanged);
        foreach (var sprite in avatars) iData.Add(new ItemData(sprite));
        view.UpdateData(iData);
        view.SelectCell(0);
    }

    /// <summary>Hands the portrait at <paramref name="index"/> to the hero being made, shows it and closes the modal.</summary>
    public void SaveAvatar(int index)
    {
        if (index < 0 || index >= iData.Count) return;
        var name = iData[index].sprite.Name;
        characterSelect?.SetAvatar(name);
        if (avatar is not null) avatar.Sprite = Game.Resources.LoadSprite("PlayerAvatars/" + name);
        modal?.SetActive(false);
    }

    public void OnSelectionChanged(int index) { }
}
