// glibc's malloc settings for the frame windows. Mesa's software renderer allocates and frees
// big blocks while it draws; left to tune itself, glibc in a process that never freed a big
// block gives that memory back to the kernel and faults it in again every frame (the raw loop:
// about 2,600 page faults a frame, against 160 with the pad), which doubled its frame time at
// 500 meshes. The engine escapes by luck: its font bake frees a big block early on. A fixed
// top pad gives both sides the same allocator.
namespace RobotHero.Bench.Window;

internal static class Allocator
{
    public static readonly IReadOnlyDictionary<string, string> Pinned = new Dictionary<string, string>
    {
        ["MALLOC_TOP_PAD_"] = (64 << 20).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string Describe => string.Join(" ", Pinned.Select(p => $"{p.Key}={p.Value}"));
}
