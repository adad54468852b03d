using Moorfen.Engine.Scene;
using Moorfen.Game.Board;

namespace Moorfen.Game.Obstacles.Model;

/// <summary>An aimed tool that opened while the board was still waiting for the choice of another.</summary>
public readonly record struct PendingAimedTool(CardTypes Kind, GameObject Tool, Card Card);
