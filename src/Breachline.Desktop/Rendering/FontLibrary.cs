using System.ComponentModel;
using System.Diagnostics;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The UI's typefaces, found through fontconfig and rasterised once when the window
/// opens. Without fontconfig or the font, text falls back to raylib's built-in face.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Far enough apart that a line is never scaled down by more than half, which bilinear filtering handles cleanly.
    private static readonly int[] PixelSizes = [16, 32, 64, 128];

    private FontLibrary(FontFace bold, FontFace regular)
    {
        Bold = bold;
        Regular = regular;
    }

    /// <summary>Labels, buttons and headings.</summary>
    public FontFace Bold { get; }

    /// <summary>Running text.</summary>
    public FontFace Regular { get; }

    public static FontLibrary Load(Log log)
    {
        var codepoints = Codepoints();
        return new FontLibrary(LoadFace("DejaVu Sans:bold", codepoints, log), LoadFace("DejaVu Sans", codepoints, log));
    }

    public void Dispose()
    {
        Bold.Dispose();
        Regular.Dispose();
    }

    private static FontFace LoadFace(string pattern, int[] codepoints, Log log)
    {
        var path = FindFile(pattern, log);
        if (path is not null)
        {
            var atlases = new FontAtlas[PixelSizes.Length];
            for (var i = 0; i < PixelSizes.Length; i++)
            {
                var font = Raylib.LoadFontEx(path, PixelSizes[i], codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
                {
                    log.Error($"font {path} could not be loaded; using the built-in one");
                    for (var j = 0; j < i; j++)
                        atlases[j].Dispose();
                    return Fallback();
                }
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases[i] = new FontAtlas(font, owned: true);
            }
            return new FontFace(atlases);
        }
        return Fallback();
    }

    private static FontFace Fallback() => new([new FontAtlas(Raylib.GetFontDefault(), owned: false)]);

    /// <summary>The file fontconfig picks for a pattern, or null when it cannot be asked or picks nothing.</summary>
    private static string? FindFile(string pattern, Log log)
    {
        var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var warnings = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd().Trim();
            warnings.Wait();
            process.WaitForExit();
            if (process.ExitCode == 0 && output.Length > 0 && File.Exists(output))
                return output;
            log.Info($"fontconfig has no file for '{pattern}'; using the built-in font");
            return null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Info($"fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }

    /// <summary>Latin-1 plus the typographic marks, arrows and pointers that game text and controls use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
            0x21C8, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        return list.ToArray();
    }
}
