// The robothero executable: plays the game in a window, or runs the developer commands.
namespace RobotHero;

public static class Program
{
    public static int Main(string[] args) => Cli.Run(args, Console.Out, Console.Error);
}
