using Moorfen.Engine.Scene;

namespace Moorfen.Game.App;

/// <summary>Named sprite sets supplied as data; filled in by <c>Init</c> at start-up.</summary>
public partial class GameResources : Component
{
}
