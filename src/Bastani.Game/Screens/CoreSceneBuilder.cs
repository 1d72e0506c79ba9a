/*
 * Builds the Core scene under a single root object. Manager components share one child, the music
 * child carries two audio sources, and pieces such as the wallet board, message box and currency
 * shop come from their own builders, which receive that root. The black page is made last: a
 * full-screen image whose animator, handler and page component are linked to each other here and
 * then handed to the Core component.
 */
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>The persistent scene: the black page and the long-lived managers.</summary>
public static class CoreSceneBuilder
{
    public const string Name = SceneNames.Core;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var root = world.CreateObject("Core", scene);
        var core = root.AddComponent<Core>();
        core.MyScene = SceneEnum.Core;

        var managers = root.CreateChild("Managers");
        managers.AddComponent<MainManager>();
        managers.AddComponent<NecessaryInfo>();
        managers.AddComponent<Story.Progression.Story_Database>();
        managers.AddComponent<Bastani.Game.Text.LanguageHandler>();
        managers.AddComponent<Bastani.Game.Text.LCustomText>();
        managers.AddComponent<SaveNoticeBox>();

        var musicObj = root.CreateChild("MainMusic");
        var music = musicObj.AddComponent<MainMusic>();
        var musicSource = musicObj.AddComponent<AudioSource>();
        musicSource.Clip = world.Assets.GetClip("music_menu");
        musicSource.Loop = true;
        musicSource.OutputGroup = AudioGroups.Music;
        // A second source keeps clicks apart from the music: each has its own clip and output
        // group, so a click does not replace the looping track.
        var click = musicObj.AddComponent<AudioSource>();
        click.Clip = world.Assets.GetClip("click");
        click.OutputGroup = AudioGroups.Sfx;
        music.MyAudioSource = musicSource;
        music.ClickAudioSource = click;
        // The instance is looked up at each click, not captured now, so a click while there is no
        // MainMusic is simply silent.
        world.Overlay.ButtonClicked += _ => MainMusic.Instance?.Click();

        WalletBoardBuilder.Build(root, scene);
        Online.OnlineSetup.Build(root);
        MessageBox.Create(root, scene);
        Ads.AdvertSetup.Build(root, scene);
        CurrencyShopBuilder.Build(root, scene);
        managers.AddComponent<PendingReward>();
        managers.AddComponent<Economy.Gifts.PendingGifts>();
        PromoteBuilder.Build(root, scene);
        managers.AddComponent<OfflineWorker>();

        // The black page sits above every other overlay.
        var canvas = UiKit.Canvas(world, scene, "BlackPageCanvas", 10000);
        canvas.GameObject.SetParent(root, false);
        var page = canvas.GameObject.AddComponent<BlackPage>();
        var blackObject = UiKit.Element<UiElement>(canvas.GameObject, "BlackObject");
        blackObject.Stretch();
        var black = UiKit.Element<UiImage>(blackObject.GameObject, "Fade");
        black.Stretch();
        black.Color = Color.Black.WithAlpha(0);
        // At zero alpha the image is invisible yet still a raycast target, so the page must be
        // inactive when idle or it would take taps meant for the screens below.
        black.RaycastTarget = true;
        var animator = black.GameObject.AddComponent<Animator>();
        animator.Controller = BlackPageAnimatorHandler.CreateController(0.4f);
        // Unscaled time lets the fade run on while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var handler = black.GameObject.AddComponent<BlackPageAnimatorHandler>();
        handler.BlackParent = page;
        page.BlackObject = blackObject.GameObject;
        page.Animator = animator;
        blackObject.GameObject.SetActive(false);
        core.BlackPageRefrence = page;
    }
}
