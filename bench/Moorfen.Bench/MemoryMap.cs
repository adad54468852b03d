/*
 * Sums a process's resident memory by kind from the smaps listing. Read goes through the lines
 * once: a mapping's header line sets the current kind through KindOf, and the Rss line after it is
 * added to that kind, so the order of the lines matters. The peak comes separately from
 * PeakMemory, once the listing has been read.
 */
using System.Globalization;

namespace Moorfen.Bench;

/// <summary>
/// A process's resident memory by kind, read from /proc/PID/smaps: the GL driver and its code generator,
/// .NET's own libraries, the game's managed assemblies, code the JIT made, and anonymous memory (the managed
/// heap, malloc'd memory: textures in a software GL driver, fonts, SVG work).
/// </summary>
public sealed record MemoryMap(IReadOnlyDictionary<string, double> MiBByKind, double PeakMiB)
{
    /// <summary>
    /// No kinds and a peak of -1 stand for a process whose listing could not be read.
    /// </summary>
    public static readonly MemoryMap Empty = new(new Dictionary<string, double>(), -1);

    public static MemoryMap Read(int pid)
    {
        var byKind = new Dictionary<string, double>();
        string kind = "";
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (IsMappingLine(line))
                {
                    kind = KindOf(line);
                    continue;
                }
                // The value is in kB: "Rss: 2048 kB" splits into three parts, and the second adds
                // 2 MiB to whatever earlier mappings of this kind gave.
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    byKind[kind] = byKind.GetValueOrDefault(kind) + double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
            // A process that has ended has no listing to read; sums gathered up to the failure are
            // dropped, not returned as if complete.
            return Empty;
        }
        return new MemoryMap(byKind, PeakMemory.ResidentMiB(pid.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A header starts with an address range such as "7f10a000-7f10b000", hex digits up to the
    /// first dash. Detail lines start with a name and a colon, and a colon is no hex digit. The
    /// test for a dash above 0 also keeps the slice from getting -1.
    /// </summary>
    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        return dash > 0 && line[..dash].All(Uri.IsHexDigit);
    }

    private static string KindOf(string mapping)
    {
        // Five fields come before the path, and the limit of six keeps a path with spaces whole. A
        // mapping without a path has only five fields and counts as anonymous.
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string path = fields.Length > 5 ? fields[5].Trim() : "";
        string file = Path.GetFileName(path);
        // The first arm that matches wins, so the order matters: the game's own assemblies must be
        // tested before the general ".dll" arm, which would otherwise take them. Bracketed names
        // other than heap and stack, such as "[vdso]", fall through to the later anonymous arm and
        // join the same total, because both arms return the same text.
        return path switch
        {
            "" or "[heap]" or "[stack]" => "anonymous (managed heap, malloc: textures, fonts, SVG work)",
            _ when path.Contains("doublemapper", StringComparison.Ordinal) => "code made by the JIT",
            _ when file.StartsWith("libLLVM", StringComparison.Ordinal) || file.Contains("dri", StringComparison.Ordinal)
                || file.StartsWith("libGL", StringComparison.Ordinal) || file.StartsWith("libglapi", StringComparison.Ordinal) => "GL driver and its code generator",
            _ when file.StartsWith("Moorfen", StringComparison.Ordinal) || file == "moorfen.dll" || file.StartsWith("Svg", StringComparison.Ordinal)
                || file.StartsWith("SkiaSharp", StringComparison.Ordinal) || file.StartsWith("ShimSkiaSharp", StringComparison.Ordinal)
                || file.StartsWith("ExCSS", StringComparison.Ordinal) || file.StartsWith("HarfBuzzSharp", StringComparison.Ordinal)
                || file.StartsWith("Raylib-cs", StringComparison.Ordinal) => "the game's assemblies and their packages",
            _ when file.EndsWith(".dll", StringComparison.Ordinal) => ".NET assemblies",
            _ when file is "libSkiaSharp.so" or "libHarfBuzzSharp.so" or "libraylib.so" => "native libraries of the packages (Skia, raylib)",
            _ when file.StartsWith("libcoreclr", StringComparison.Ordinal) || file.StartsWith("libclrjit", StringComparison.Ordinal)
                || file.StartsWith("libSystem", StringComparison.Ordinal) || file.StartsWith("libhost", StringComparison.Ordinal) => ".NET runtime and JIT",
            _ when path.StartsWith('[') => "anonymous (managed heap, malloc: textures, fonts, SVG work)",
            _ => "other system libraries (X11, ICU, libc ...)",
        };
    }
}
