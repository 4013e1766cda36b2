// A stretch of label text drawn at one size; Size is null where no size tag applies.
namespace RobotHero.Engine.Interface;

public readonly record struct RichTextRun(string Text, float? Size);
