using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// The menu's list of heroes: every profile of the data folder with its name, class, level and portrait. A
/// hero is chosen to play through the store's current-hero marker, and retired (moved aside into the store's
/// folder, never deleted) after a confirmation. The rows are built anew whenever the list changes.
/// </summary>
public sealed class HeroList : Component
{
    public const int RowsPerPage = 6;

    public GameObject rows = null!;
    /// <summary>Builds one row under the container, at its place on the page.</summary>
    public Action<HeroList, GameObject, HeroEntry, int> buildRow = null!;
    public Confirmation? confirm;
    public Button? previousPage;
    public Button? nextPage;
    public Label? pageLabel;
    private int page;

    /// <summary>Raised after the hero that plays changed (chosen or retired).</summary>
    public event Action? Changed;

    public IReadOnlyList<HeroEntry> Heroes { get; private set; } = [];

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        Heroes = HeroRoster.List(Game);
        var pages = Math.Max(1, (Heroes.Count + RowsPerPage - 1) / RowsPerPage);
        page = Math.Clamp(page, 0, pages - 1);
        foreach (var child in rows.Children)
        {
            child.SetActive(false);
            child.Destroy();
        }
        for (var i = page * RowsPerPage; i < Math.Min(Heroes.Count, (page + 1) * RowsPerPage); i++)
            buildRow(this, rows, Heroes[i], i - page * RowsPerPage);
        previousPage?.GameObject.SetActive(pages > 1);
        nextPage?.GameObject.SetActive(pages > 1);
        if (previousPage is not null) previousPage.Interactable = page > 0;
        if (nextPage is not null) nextPage.Interactable = page < pages - 1;
        if (pageLabel is not null) pageLabel.Text = pages > 1 ? $"{page + 1} / {pages}" : "";
    }

    public void NextPage()
    {
        page++;
        Refresh();
    }

    public void PreviousPage()
    {
        page--;
        Refresh();
    }

    /// <summary>Makes <paramref name="hero"/> the one that plays; the next run loads it.</summary>
    public void Choose(HeroEntry hero)
    {
        if (!Game.SaveStore().SetCurrentProfile(hero.File)) Game.Log.Warn($"hero {hero.File} could not be chosen");
        Game.Log.Info($"hero chosen: {hero.Name}");
        Refresh();
        Changed?.Invoke();
    }

    /// <summary>Asks, then moves the hero's file aside into the store's folder.</summary>
    public void AskRetire(HeroEntry hero)
    {
        var text = $"Retire \"{hero.Name}\"? The hero leaves this list; the file is kept in the data folder's {KeyedSaveStore.HiddenFolderName} folder.";
        if (confirm is null) Retire(hero);
        else confirm.Ask(text, "Retire", () => Retire(hero));
    }

    private void Retire(HeroEntry hero)
    {
        if (!Game.SaveStore().RetireProfile(hero.File)) Game.Log.Warn($"hero {hero.File} could not be retired");
        Refresh();
        Changed?.Invoke();
    }
}
