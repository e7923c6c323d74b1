using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Core;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>
/// The fonts the renderer draws text with: a bold sans found on the system (fontconfig on Linux),
/// loaded once the window is open, else raylib's built-in font. Asking before the window is open
/// gives the built-in one and tries the system font again later.
/// </summary>
internal static unsafe class Fonts
{
    /// <summary>Glyphs are rasterised at this height and scaled (mipmapped) to any drawn size.</summary>
    public const int BaseSize = 72;

    private static Font? _system;
    private static bool _loadTried;
    private static string? _path;
    private static bool _pathSearched;
    private static Task<string?>? _search;

    public static Font Default
    {
        get
        {
            if (!Rl.IsWindowReady())
            {
                return Rl.GetFontDefault();
            }

            if (!_loadTried)
            {
                _loadTried = true;
                _system = LoadSystemFont();
            }

            return _system ?? Rl.GetFontDefault();
        }
    }

    /// <summary>True once a system font is in use (false before the window is open).</summary>
    public static bool IsSystemFont => _system is not null;

    /// <summary>The bold sans file this machine offers, or null.</summary>
    public static string? SystemFontPath
    {
        get
        {
            if (!_pathSearched)
            {
                _pathSearched = true;
                _path = _search?.Result ?? FindSystemFont();
            }

            return _path;
        }
    }

    /// <summary>Starts looking for the font file on a worker thread (asking fontconfig starts a process); the first use waits for it.</summary>
    public static void BeginSearch() => _search ??= Task.Run(FindSystemFont);

    /// <summary>Letter spacing that suits the font in use: TTF glyphs carry their own, the built-in font needs some.</summary>
    public static float Spacing(float size) => IsSystemFont ? size * 0.02f : size / 10f;

    public static Vector2 Measure(string text, float size)
    {
        var font = Default;
        fixed (byte* utf8 = TextCache.Utf8(text))
        {
            return Rl.MeasureTextEx(font, (sbyte*)utf8, size, Spacing(size));
        }
    }

    public static void Draw(string text, Vector2 topLeft, float size, Engine.Core.Color color)
    {
        var font = Default;
        var bytes = TextCache.Utf8(text);
        fixed (byte* utf8 = bytes)
        {
            Rl.DrawTextEx(font, (sbyte*)utf8, topLeft, size, Spacing(size), RaylibColors.ToRaylib(color));
            TextTally.Add(bytes.Length - 1);
        }
    }

    /// <summary>Called when the window closes; a later window loads the font again.</summary>
    public static void Unload()
    {
        if (_system is { } font)
        {
            Rl.UnloadFont(font);
        }

        _system = null;
        _loadTried = false;
    }

    private static Font? LoadSystemFont()
    {
        var path = SystemFontPath;
        if (path is null)
        {
            Log.Info("No system sans font found; text uses raylib's built-in font.");
            return null;
        }

        // Printable ASCII and Latin-1, enough for country names with accents.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++)
        {
            codepoints[i] = 32 + i;
        }

        for (var i = 0; i < 96; i++)
        {
            codepoints[95 + i] = 160 + i;
        }

        var font = Rl.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Could not load the font {path}; text uses raylib's built-in font.");
            return null;
        }

        Rl.GenTextureMipmaps(ref font.Texture);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static string? FindSystemFont()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var found = AskFontconfig();
            if (found is not null)
            {
                return found;
            }
        }

        string[] known = OperatingSystem.IsWindows()
            ? [@"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf"]
            : OperatingSystem.IsMacOS()
                ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
                : ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"];
        return Array.Find(known, File.Exists);
    }

    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            // raylib reads TrueType and OpenType outlines; fontconfig may answer with other kinds.
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return process.ExitCode == 0 && File.Exists(output) && ext is ".ttf" or ".otf" ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
