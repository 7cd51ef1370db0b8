using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Menus;

/// <summary>
/// The tutorial pager: every picture of the resource folder "Tutorial", in the folder's order, one page per
/// cell of a carousel the player swipes through. Its companions (<see cref="ItemData"/>, <see cref="Cell"/>,
/// <see cref="ScrollView"/>) live inside it.
/// </summary>
public sealed partial class Example01 : Component
{
    public const string Folder = "Tutorial";

    public ScrollView scrollView = null!;
    public Sprite[] tutorials = [];
    public List<ItemData> iData = new();

    protected override void OnStart()
    {
        tutorials = Game.Resources.LoadAllSprites(Folder).ToArray();
        foreach (var sprite in tutorials) iData.Add(new ItemData(sprite));
        scrollView.UpdateData(iData);
    }
}
