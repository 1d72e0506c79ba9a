using System.Text.Json;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>
/// The list of the pictures each first scene asks for before its first frame (Sprites/first_pictures.json,
/// read by the window as it starts) is what the scenes ask for now. Run with BASTANI_WRITE_FIRST_PICTURES=1
/// to write it again after a scene changed.
/// </summary>
public sealed class FirstPicturesListTests
{
    private const string ListFile = "Sprites/first_pictures.json";

    public static readonly string[] Scenes = ["Splash", "Menu", "Story_Market", "Story_City"];

    // what a new save's launch at the scene asks for, in order, until the scene's first frame
    private static List<string> Asked(string scene)
    {
        var asked = new List<string>();
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = "fa",
            StartScene = scene,
            BeforeInstall = w => w.Assets.SpriteRequested += s => { if (!asked.Contains(s.Path)) asked.Add(s.Path); },
        });
        game.RunUntil(() => game.World.SceneManager.Active?.Name == scene, 10);
        game.Step();
        return asked;
    }

    [Fact]
    public void TheListOfFirstPictures_IsWhatEachFirstSceneAsksFor()
    {
        var root = HeadlessGame.FindAssets();
        var file = Path.Combine(root, ListFile);
        var now = Scenes.ToDictionary(s => s, Asked);
        if (Environment.GetEnvironmentVariable("BASTANI_WRITE_FIRST_PICTURES") == "1")
        {
            // the source tree's copy, not the build's
            var source = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../assets", ListFile));
            var text = "// The pictures each scene a launch can open first asks for before its first frame (a new save), in order.\n" +
                "// Written by FirstPicturesListTests (BASTANI_WRITE_FIRST_PICTURES=1); the window starts decoding them as it starts.\n" +
                JsonSerializer.Serialize(now, new JsonSerializerOptions { WriteIndented = true }) + "\n";
            File.WriteAllText(source, text);
            File.WriteAllText(file, text);
        }
        Assert.True(File.Exists(file), $"{ListFile} is missing: run this test with BASTANI_WRITE_FIRST_PICTURES=1");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        foreach (var scene in Scenes)
        {
            Assert.True(doc.RootElement.TryGetProperty(scene, out var listed), $"{ListFile} has no {scene}");
            var expected = listed.EnumerateArray().Select(e => e.GetString()!).ToList();
            Assert.True(expected.SequenceEqual(now[scene]),
                $"{ListFile} is out of date for {scene} (run this test with BASTANI_WRITE_FIRST_PICTURES=1): " +
                $"missing {string.Join(", ", now[scene].Except(expected))}; not asked for {string.Join(", ", expected.Except(now[scene]))}");
            Assert.NotEmpty(expected);
            Assert.All(expected, p => Assert.True(File.Exists(Path.Combine(root, p)), $"{scene}: {p} is not a picture of the game"));
        }
    }
}
