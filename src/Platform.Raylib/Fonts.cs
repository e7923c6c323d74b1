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
    private static Task<Rasterised?>? _rasterising;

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

    /// <summary>
    /// Starts looking for the font file (asking fontconfig starts a process) and rasterising its
    /// glyphs on a worker thread; the first use waits for it and only makes the texture.
    /// </summary>
    public static void BeginSearch()
    {
        _search ??= Task.Run(FindSystemFont);
        _rasterising ??= _search.ContinueWith(
            found => found.Result is { } path ? Rasterise(path) : null, TaskScheduler.Default);
    }

    /// <summary>
    /// Letter spacing that suits the font in use: TTF glyphs carry their own, the built-in font needs some.
    /// </summary>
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
            TextTally.Add(font, bytes, topLeft, size, Spacing(size), RaylibColors.ToRaylib(color));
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

        var rasterised = TakeRasterised();
        var font = rasterised is { } ready && ready.Path == path
            ? ready.ToFont()
            : Rl.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Could not load the font {path}; text uses raylib's built-in font.");
            return null;
        }

        if (font.Texture.Mipmaps <= 1)
        {
            Rl.GenTextureMipmaps(ref font.Texture);
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// The glyphs rasterised ahead, once; none when that failed (the font then loads here as it always did).
    /// </summary>
    private static Rasterised? TakeRasterised()
    {
        var rasterising = _rasterising;
        _rasterising = null;
        try
        {
            return rasterising?.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    /// <summary>Printable ASCII and Latin-1, enough for country names with accents.</summary>
    private static int[] Codepoints { get; } = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    /// <summary>
    /// What raylib's font loading does before the texture: glyphs rasterised and packed in one atlas image, with its
    /// mipmaps.
    /// </summary>
    private static Rasterised? Rasterise(string path)
    {
        var size = 0;
        var data = Rl.LoadFileData(path, ref size);
        if (data is null)
        {
            return null;
        }

        try
        {
            fixed (int* codepoints = Codepoints)
            {
                var glyphs = Rl.LoadFontData(data, size, BaseSize, codepoints, Codepoints.Length, FontType.Default);
                if (glyphs is null)
                {
                    return null;
                }

                Rectangle* recs = null;
                var atlas = Rl.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BaseSize, Rasterised.Padding, 0);
                for (var i = 0; i < Codepoints.Length; i++)
                {
                    Rl.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Rl.ImageFromImage(atlas, recs[i]);
                }

                // Made here rather than by the GPU, which is slow at it in software GL.
                Rl.ImageMipmaps(ref atlas);

                return new Rasterised(
                    path,
                    new Font
                    {
                        BaseSize = BaseSize,
                        GlyphCount = Codepoints.Length,
                        GlyphPadding = Rasterised.Padding,
                        Glyphs = glyphs,
                        Recs = recs,
                    },
                    atlas);
            }
        }
        finally
        {
            Rl.UnloadFileData(data);
        }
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
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException
            or IOException)
        {
            return null;
        }
    }

    /// <summary>A font ready but for its texture, which only the window's thread can make.</summary>
    private sealed record Rasterised(string Path, Font Font, Image Atlas)
    {
        /// <summary>The padding raylib leaves around each glyph of a TrueType font.</summary>
        public const int Padding = 4;

        public Font ToFont()
        {
            var font = Font;
            font.Texture = Rl.LoadTextureFromImage(Atlas);
            Rl.UnloadImage(Atlas);
            return font;
        }
    }
}
