using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Menus;

/// <summary>
/// The dungeon selector: a carousel of the dungeons of "Levels", lowest required level first. The selected
/// dungeon's monster levels and picture go into <see cref="DifficultyManager"/>, and the start button can be
/// pressed only when the hero's level reaches the dungeon's required level. Its companions
/// (<see cref="ItemData"/>, <see cref="Cell"/>, <see cref="ScrollView"/>, <see cref="Context"/>) live inside it.
/// </summary>
public sealed partial class Example03 : Component
{
    public ScrollView scrollView = null!;
    public List<ItemData> iData = new();
    public Button StartButton = null!;
    public int playerLVl;

    /// <summary>Shown in place of the list when the "Levels" folder holds no dungeon.</summary>
    public GameObject? emptyNotice;

    protected override void OnStart()
    {
        LoadLvl();
        // A stable sort: dungeons that unlock together keep the folder's order.
        foreach (var level in Level.LoadAll(Game).OrderBy(l => l.requiredLvl))
            iData.Add(new ItemData(level.name, $"{level.minLvl} - {level.maxLvl} lvl", level.requiredLvl, level.maxLvl, level.minLvl, level.background));

        if (iData.Count == 0)
        {
            // Nothing to enter: say so, and keep the run from starting without a dungeon.
            emptyNotice?.SetActive(true);
            StartButton.Interactable = false;
        }
        else
        {
            DifficultyManager.MaxLevel = iData[0].maxLvl;
            DifficultyManager.MinLevel = iData[0].minLvl;
            DifficultyManager.Location = iData[0].background;
        }
        scrollView.UpdateData(iData);
        scrollView.SelectCell(0);
        // Set only now, so the automatic first selection changes nothing else.
        scrollView.OnSelectionChanged(OnSelectionChanged);
    }

    /// <summary>Reads the hero's level from the profile; without one the last value stays.</summary>
    public void LoadLvl()
    {
        if (Profile.Find(Game) is { } file) playerLVl = Game.SaveStore().Load(ProfileKeys.Lvl, file, 1);
    }

    /// <summary>Makes the dungeon at <paramref name="index"/> the one the run will use.</summary>
    public void OnSelectionChanged(int index)
    {
        LoadLvl();
        var item = iData[index];
        DifficultyManager.MaxLevel = item.maxLvl;
        DifficultyManager.MinLevel = item.minLvl;
        DifficultyManager.Location = item.background;
        StartButton.Interactable = item.reqLvl <= playerLVl;
        Game.Log.Info("Selected min lvl: " + item.minLvl);
    }
}
