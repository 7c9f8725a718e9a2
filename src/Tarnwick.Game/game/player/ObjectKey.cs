using Tarnwick.Engine.Core;

namespace Tarnwick.Game;

/// <summary>Names a part of a model ("L Finger", "R Finger") so the bridge can find it whatever the model's layout.</summary>
public sealed class ObjectKey : Component
{
    public const string L_FINGER = "L Finger";
    public const string R_FINGER = "R Finger";

    public string key = "";
}
