/*
 * Tests the portability rules for build files in two ways. Sample lines show what
 * BuildFileRules.Problems must report and what it must let through, then the same rules run over
 * every build file of the checkout, which must yield no problem at all.
 */
namespace ClosetClash.Engine.Tests.Build;

public class BuildFileTests
{
    [Theory]
    [InlineData("<add key=\"local\" value=\"/srv/feeds/nuget\" />", "absolute path /srv/feeds/nuget")]
    [InlineData("exec /home/dev/.dotnet/dotnet build", "absolute path /home/dev/.dotnet/dotnet")]
    [InlineData("<HintPath>C:\\Users\\dev\\libs\\raylib.dll</HintPath>", "absolute path C:\\U")]
    [InlineData("<add key=\"feed\" value=\"https://feed.example.org/v3/index.json\" />", "host or source https://feed.example.org/v3/index.json")]
    [InlineData("<RestoreAdditionalProjectSources>../feeds</RestoreAdditionalProjectSources>", "package source (RestoreAdditionalProjectSources)")]
    [InlineData("dotnet restore ClosetClash.sln --source ../feeds", "package source (--source)")]
    public void A_machine_path_or_an_extra_source_is_found(string line, string expected)
    {
        var problems = BuildFileRules.Problems(line);

        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("#!/usr/bin/env bash")]
    [InlineData("dpkg -s \"$pkg\" >/dev/null 2>&1 || missing+=(\"$pkg\")")]
    [InlineData("cd \"$(dirname \"$0\")/..\"")]
    [InlineData("packages=\"${NUGET_PACKAGES:-$HOME/.nuget/packages}\"")]
    [InlineData("for trx in \"$results\"/*.trx; do")]
    [InlineData("sed -n 's/^Microsoft.NETCore.App \\([0-9.]*\\) .*/\\1/p'")]
    [InlineData("<ProjectReference Include=\"../../src/ClosetClash.Engine/ClosetClash.Engine.csproj\" />")]
    [InlineData("<None Include=\"../../content/**/*\" LinkBase=\"content\" CopyToOutputDirectory=\"PreserveNewest\" />")]
    [InlineData("exec dotnet src/ClosetClash.Desktop/bin/Release/net10.0/ClosetClash.Desktop.dll \"$@\"")]
    public void Portable_lines_pass(string line)
    {
        Assert.Empty(BuildFileRules.Problems(line));
    }

    [Fact]
    public void A_source_added_on_its_own_line_in_a_nuget_config_is_found()
    {
        var config = """
            <configuration>
              <packageSources>
                <clear />
                <add key="feed"
                     value="../feeds" />
              </packageSources>
              <config><add key="globalPackagesFolder" value="packages" /></config>
            </configuration>
            """;

        var problems = BuildFileRules.Problems(config);

        // The exact list also proves that the add element in the config section, after
        // packageSources has closed, is not reported. The fault carries the number of the line
        // where the element opens, not the one holding its value.
        Assert.Equal(["line 4: adds a package source (<add> in <packageSources>)"], problems);
    }

    [Fact]
    public void The_repository_build_files_name_no_machine_path_and_no_extra_source()
    {
        var root = RepositoryRoot.Find();
        var files = BuildFileRules.BuildFiles(root);

        // The scan must reach the files that decide a restore, or it proves nothing.
        Assert.Superset(new HashSet<string> { "Directory.Build.props", "Directory.Packages.props", "global.json", "test.sh", ".ci/run" },
            files.ToHashSet());
        Assert.Contains(files, f => f.EndsWith(".csproj", StringComparison.Ordinal));
        // Paths come back relative to the root, so they are joined to it again for reading; the
        // file name is put before each problem so that a failure tells where to look.
        var problems = files
            .SelectMany(f => BuildFileRules.Problems(File.ReadAllText(Path.Combine(root, f))).Select(p => $"{f} {p}"))
            .ToList();
        Assert.Empty(problems);
    }
}
