// Writes the game's icon at the desktop's usual sizes in the hicolor theme's layout:
// <folder>/hicolor/<n>x<n>/apps/fistfall.png. Used by tools/package.sh; needs no window or display.
using Fistfall.Engine.Desktop.Window;
using Raylib_cs;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Fistfall.AppIcon <icons folder>");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
foreach (var size in WindowIcon.DesktopSizes)
{
    var folder = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    WindowIcon.Export(size, Path.Combine(folder, "fistfall.png"));
}
return 0;
