// Pages through a long text shown at a size a player can read: its label shows whole lines from
// one line down, and the up and down buttons move that line by a page, keeping the last line of
// one page as the first of the next so the reader keeps his place.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Menus;

public sealed class TextScroll : Component
{
    public Label? text;

    public void Down() => Move(+1);

    public void Up() => Move(-1);

    private void Move(int direction)
    {
        if (text is null) return;
        var (first, count) = text.ShownLines;
        int total = text.Layout.Lines.Count;
        int step = Math.Max(1, count - 1);
        text.FirstLine = Math.Clamp(first + direction * step, 0, Math.Max(0, total - count));
    }

    // A new text starts at its top.
    private string _seen = "";

    protected override void OnUpdate()
    {
        if (text is null || ReferenceEquals(text.Text, _seen)) return;
        _seen = text.Text;
        text.FirstLine = 0;
    }
}
