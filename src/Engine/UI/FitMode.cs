using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>How a size fitter sizes its rectangle along one axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }
