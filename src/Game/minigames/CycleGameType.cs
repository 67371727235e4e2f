using System.Collections;
using System.Globalization;
using Homecast.Engine;
using Zarvo.AppmetricaHelper;

/// <summary>What started the running mini-game cycle: a video button or a movie button.</summary>
public enum CycleGameType
{
    OnlyMiniGame = 0,
    MovieGame = 1,
}
