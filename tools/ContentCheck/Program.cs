using ContentCheck;
using Engine.Hosting;

// Checks the story and quest tables, and the shape of every table the game reads, of a content folder (the repository's own by default) and
// prints every fault; exits 1 when there is one.
string? root = args.Length > 0 ? args[0] : ContentLocator.Find();
if (root == null || !Directory.Exists(root))
{
    Console.Error.WriteLine("No content folder found; pass its path.");
    return 2;
}
var watch = System.Diagnostics.Stopwatch.StartNew();
IReadOnlyList<ContentFault> faults = StoryContentCheck.Run(new FolderSource(root));
foreach (ContentFault fault in faults)
    Console.WriteLine(fault);
Console.WriteLine($"{faults.Count} faults in the story and quest content of {root} ({watch.ElapsedMilliseconds} ms)");
return faults.Count == 0 ? 0 : 1;
