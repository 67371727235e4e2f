using System.Collections;
using Homecast.Engine;
using Zarvo.UI;

/// <summary>A plain splash form.</summary>
public sealed class SplashUI : UIForm
{
}
