using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the splash that covers the screens while a level loads: black, with the game's name and a loading
/// line, on its own canvas above everything.
/// </summary>
public static class SplashBuilder
{
    public static ActiveSplashUI Build()
    {
        var splashCanvas = UiBuild.Canvas("SplashCanvas", 100);
        var splashRt = UiBuild.Stretch(splashCanvas.Transform, "Splash");
        var splashImage = UiBuild.Panel(splashRt, Color.Black);
        var splash = splashRt.GameObject.AddComponent<ActiveSplashUI>();
        splash.Image = splashImage;
        splash.fadeTime = 0.6f;
        var title = UiBuild.Rect(splashRt, "Title", UiBuild.Center, new Vector2(0, 80), new Vector2(900, 200));
        UiBuild.Label(title, "Homecast", 120, new Color(1, 1, 1, 1), TextAnchor.MiddleCenter, bold: true);
        var loading = UiBuild.Rect(splashRt, "Loading", UiBuild.Center, new Vector2(0, -80), new Vector2(600, 90));
        var loadingLabel = UiBuild.Label(loading, "Loading", 54, new Color(1, 1, 1, 0.8f));
        loading.GameObject.AddComponent<LoadingScreen>().loadingTMP = loadingLabel;
        return splash;
    }
}
