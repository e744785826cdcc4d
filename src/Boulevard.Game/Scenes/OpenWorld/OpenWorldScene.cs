namespace Boulevard.Game;

/// <summary>
/// The city, where the game is played: the streets and districts, the player's car by the showroom lot with the
/// five selected cars, coins along the roads, missions, the HUD with its pause panel and car magazine, the
/// cameras and the ads.
/// </summary>
public static class OpenWorldScene
{
    public const string Name = "OpenWorld";
    public const float ClickVolume = MenuScene.ClickVolume;

    public static void Build(Scene scene)
    {
        var map = CityBuilder.Build(scene);

        var audio = scene.Create("Audio");
        var click = ShopSceneBuilder.Sfx(scene, audio, "Click", Sounds.Click, ClickVolume);

        var ads = scene.Create("Ads");
        ads.AddComponent<MobAdsInitialize>();
        var rewarded = ads.AddComponent<MobAdsRewarded>();
        var interstitial = ads.AddComponent<MobAdsSimple>();
        var adBreak = ads.AddComponent<AdBreak>();
        adBreak.ads = interstitial;
        ads.AddComponent<AdPause>();

        var magazine = WorldMagazine.Build(scene, click);
        var hud = WorldHud.Build(scene, map, click, rewarded, () => { magazine.SetActive(true); click.Play(); });
        hud.Canvas.AddComponent<PauseKeys>().hud = hud.Control;

        WorldCars.Build(scene, map, hud, click);
        WorldTraffic.Build(scene, map);
        var rig = WorldCameras.Build(scene, map.PlayerStart);
        rig.Object.AddComponent<DrawDistanceSetting>().Cameras = [rig.ChaseCamera!, rig.InCarCamera!];
        WorldPickups.Build(scene, map);
        WorldAids.Build(scene, map);
        WorldKit.Build(scene, map);
        WorldMissions.Build(scene, map, hud, click, adBreak);

        var counter = scene.Create("Frame Counter");
        var fps = counter.AddComponent<DWGameManager>();
        fps.Enabled = false;
        counter.AddComponent<FrameCounterKey>().Counter = fps;
    }
}
