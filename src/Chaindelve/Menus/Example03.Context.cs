namespace Chaindelve.Menus;

public sealed partial class Example03
{
    /// <summary>What the selector's view and cells share: the selection and what a tap on a cell does.</summary>
    public sealed class Context
    {
        public int SelectedIndex = -1;
        public Action<int>? OnCellClicked;
    }
}
