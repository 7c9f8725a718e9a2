/*
 * Names the shapes for procedural drawing; values count up from Play = 0, so inserting a name
 * renumbers those after it.
 */
namespace Tarnwick.Engine.UI;

/// <summary>The icons <see cref="ProceduralSprites.Icon"/> can draw.</summary>
public enum IconKind
{
    Play, Pause, Close, Check, Plus, Minus,
    ChevronLeft, ChevronRight, ChevronUp, ChevronDown,
    Star, Heart, Coin, Gear, Home, Lock, Sound, Mute,
    Menu, Globe, Person, Trophy, Info, Cart, Leaf, Cursor,
}
