/*
 * Holds the shipped licence notices against what the native raylib binary contains. The theory
 * over BundledLibraries ties each listed library to a symbol in the Linux build and to a section
 * of THIRD-PARTY-NOTICES.md. Two tests then feed made-up notices to LicenceNotices.Lacking, so the
 * checker that theory relies on is itself checked. The last test reads the licence files in the
 * source tree, which Root finds by walking up from the test output folder.
 */
using System.Text;

namespace ClosetClash.Desktop.Tests.Packaging;

public class LicenceFileTests
{
    // What the native raylib library compiles in, each with a symbol that only that library puts into the binary.
    public static readonly TheoryData<string, string> BundledLibraries = new()
    {
        { "GLFW", "glfwInit" },
        { "glad", "gladLoadGL" },
        { "miniaudio", "ma_device_init" },
        { "stb_image", "stbi_load_from_memory" },
        { "stb_image_write", "stbi_write_png" },
        { "stb_image_resize2", "stbir_resize" },
        { "stb_truetype", "stbtt_FindGlyphIndex" },
        { "stb_rect_pack", "stbrp_pack_rects" },
        { "stb_perlin", "stb_perlin_fbm_noise3" },
        { "stb_vorbis", "stb_vorbis_open_memory" },
        { "cgltf", "cgltf_parse" },
        { "par_shapes", "par_shapes_create_cube" },
        { "tinyobj_loader_c", "tinyobj_parse_obj" },
        { "m3d", "m3d_load" },
        { "vox_loader", "Vox_LoadFromMemory" },
        { "qoi", "qoi_decode" },
        { "qoa", "qoa_decode" },
        { "dr_wav", "drwav_init_memory" },
        { "dr_mp3", "drmp3_init_memory" },
        { "jar_xm", "jar_xm_create_context_safe" },
        { "jar_mod", "jar_mod_load" },
        { "sdefl", "sdeflate" },
        { "sinfl", "sinflate" },
        { "msf_gif", "msf_gif_begin" },
        { "rprand", "rprand_set_seed" },
        { "rl_gputex", "rl_load_dds_from_memory" },
    };

    /// <summary>
    /// Read on first use and then shared by the theory's cases, so the binary is loaded once; if it
    /// is missing, only those cases fail.
    /// </summary>
    static readonly Lazy<byte[]> NativeLibrary = new(() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so")));

    [Theory]
    [MemberData(nameof(BundledLibraries))]
    public void Every_library_in_the_native_build_has_its_notice(string library, string symbol)
    {
        // A raw byte search over the whole file, not a look-up in its symbol table: a longer name
        // that contains the symbol counts too. IndexOf gives -1 when nothing matches.
        Assert.True(NativeLibrary.Value.AsSpan().IndexOf(Encoding.ASCII.GetBytes(symbol)) >= 0,
            $"{library} ({symbol}) is not in the native raylib library any more: update THIRD-PARTY-NOTICES.md and this list");

        // The notices come from the source tree, not the output folder. The heading must spell the
        // library's name exactly, since sections are looked up with ordinal comparison.
        var notices = File.ReadAllText(Path.Combine(Root(), "THIRD-PARTY-NOTICES.md"));
        Assert.Empty(LicenceNotices.Lacking(notices, [library]));
    }

    [Theory]
    [InlineData("## cgltf\n\n", "cgltf: no licence text")]
    [InlineData("## cgltf\n\nSee the cgltf repository for its licence.\n", "cgltf: no licence text")]
    [InlineData("## cgltf\n\nPermission is hereby granted, free of charge, to any person\n", "cgltf: no copyright line")]
    [InlineData("## qoi\n\nCopyright (c) 2021\n\nPermission is hereby granted, free of charge, to any person\n", "cgltf: no section")]
    public void A_missing_or_textless_notice_is_reported(string notices, string expected)
    {
        Assert.Equal([expected], LicenceNotices.Lacking(notices, ["cgltf"]));
    }

    [Fact]
    public void A_licence_under_the_next_heading_does_not_count_for_the_one_before()
    {
        var notices = "## cgltf\n\nCopyright (c) 2018 Someone\n\n## qoi\n\nCopyright (c) 2021\n\nPermission is hereby granted, free of charge\n";

        Assert.Equal(["cgltf: no licence text"], LicenceNotices.Lacking(notices, ["cgltf", "qoi"]));
    }

    [Fact]
    public void Every_shipped_licence_file_has_text()
    {
        var root = Root();
        var shipped = new List<string>
        {
            "LICENSE",
            "THIRD-PARTY-NOTICES.md",
            Path.Combine("src", "ClosetClash.Desktop", "Assets", "Fonts", "LICENSE.txt"),
        };
        shipped.AddRange(Directory.GetFiles(Path.Combine(root, "packaging", "licenses")).Select(f => Path.GetRelativePath(root, f)));

        // Without these two checks, a file gone from the packaging folder would go unnoticed, as
        // the check below only sees what the folder scan found.
        Assert.Contains(shipped, f => f.EndsWith("Raylib-cs.txt", StringComparison.Ordinal));
        Assert.Contains(shipped, f => f.EndsWith("raylib.txt", StringComparison.Ordinal));
        // File.Exists comes first so that a missing file is listed by its path instead of stopping
        // the test with an exception.
        var empty = shipped.Where(f => !File.Exists(Path.Combine(root, f)) || string.IsNullOrWhiteSpace(File.ReadAllText(Path.Combine(root, f))));
        Assert.Empty(empty);
    }

    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ClosetClash.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No ClosetClash.sln above {AppContext.BaseDirectory}.");
    }
}
