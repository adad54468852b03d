/*
 * Hands the shipped animation XML files to HostileCheck and parses each buffer it passes back,
 * where a null result is as acceptable as a controller.
 */
using System.Text;
using Moorfen.Engine.Animation;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Animation;

public sealed class HostileAnimatorTests
{
    [Fact]
    public void Damaged_controllers_give_a_controller_or_none()
    {
        HostileCheck.Run("animator", HostileCheck.ShippedFiles("data/animations", "*.xml"),
            bytes => AnimatorControllerReader.Parse(Encoding.UTF8.GetString(bytes), "hostile"));
    }
}
