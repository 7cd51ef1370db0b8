namespace Chaindelve.Hero;

public sealed partial class Example02
{
    /// <summary>What every cell of the picker shares: the selection and what a tap on a cell does.</summary>
    public sealed class Context
    {
        public int SelectedIndex = -1;
        public Action<int>? OnCellClicked;
    }
}
