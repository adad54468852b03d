using System.Numerics;
using Moorfen.Game.Board;

namespace Moorfen.Game.Obstacles.Model;

/// <summary>The column a lava scoop empties and the centre it flies to (z 0).</summary>
public readonly record struct LavaLockerGroupInfo(List<Card> m_column, Vector3 m_pos);
