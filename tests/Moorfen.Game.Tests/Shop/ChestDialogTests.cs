/*
 * Opens chests on a full shop host and checks that the first press does all that matters: it plans
 * the items, adds them to the user and writes the profile, so the drop that follows is only shown.
 * Once the items have landed, a second press on the same button takes them and closes the dialog.
 * A star chest costs 20 stars and raises the chest count; an adventure chest leaves both alone and
 * clears the adventure instead. Relaunching on the same data folder shows what was really saved.
 */
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Profile;
using Moorfen.Game.Shop.Chest;
using Moorfen.Game.Tests.App;
using Xunit;

namespace Moorfen.Game.Tests.Shop;

[Collection(GlobalsCollection.Name)]
public sealed class ChestDialogTests
{
    /// <summary>
    /// Tutorial flags that let boosters and abilities into the drop. A test that sets them all gets
    /// four different items; with none set only coins and hearts come out.
    /// </summary>
    internal static readonly string[] Marks =
        ["was_first_booster_tutor", "was_second_booster_tutor", "was_third_booster_tutor", "was_sword_ab_tutor", "was_bow_ab_tutor", "was_hammer_ab_tutor", "was_fan_ab_tutor"];

    /// <summary>
    /// The adventure mark has to be set before the chest is pressed, because the press decides
    /// whether stars or the adventure are used up. The 1.2 seconds let the dialog finish opening,
    /// so that the tap lands on the button.
    /// </summary>
    private static ChestDialog OpenChest(ShopHost shop, string name, bool fromAdventure)
    {
        shop.Board.m_type = BoardType.MAP_BOARD;
        var chest = shop.Board.StartDialog<ChestDialog>(name)!;
        chest.m_fromAdventure = fromAdventure;
        shop.Host.RunFor(1.2f);
        return chest;
    }

    /// <summary>
    /// Adds up the counts of all these items, so a grant of any kind raises the total by its count
    /// and can be compared with the sum of the planned counts.
    /// </summary>
    internal static int Total(User user) =>
        user.m_coins + user.m_hearts + new[] { "sword", "bow", "fan", "hammer" }.Sum(user.GetAbCount) + new[] { "joker", "combo", "eye" }.Sum(user.GetBonusCount);

    [Fact]
    public void TheOpeningPressGrantsAndWritesAtOnceThenTheItemsLandAndTakeClosesTheDialog()
    {
        using var shop = new ShopHost();
        foreach (var mark in Marks)
            shop.User.m_flags[mark] = "yes";
        // Five more than the chest costs, so that 25 - 20 = 5 shows the price being taken and not
        // the stars being reset.
        shop.User.ChangeChestStarCount(25);
        int before = Total(shop.User);
        var chest = OpenChest(shop, "chest_dialog", false);

        shop.Host.TapObject("button_chest");
        var planned = chest.Planned!;
        Assert.Equal(4, planned.Count);
        Assert.Equal(4, planned.Select(p => p.Name).Distinct().Count());
        // No frames are run between the tap and these checks beyond the tap itself, which proves
        // that the grant does not wait for the drop.
        Assert.Equal(before + planned.Sum(p => p.Count), Total(shop.User));
        Assert.Equal(5, shop.User.GetCurrentChestStars());
        Assert.Equal(1, Globals.gChestActionCount);
        Assert.Contains("name=\"current_chest_star\" value=\"5\"", shop.SavedProfileText());
        Assert.Contains("chest_count=\"1\"", shop.SavedProfileText());

        shop.Host.RunFor(3f);
        Assert.True(chest.m_canTakeItems);
        Assert.Equal(4, chest.m_dropItem.Count);
        // The lid has turned to its open face.
        Assert.Equal("chest_lid_open", chest.Transform.Find("chest/lid")!.GameObject.GetComponent<Moorfen.Engine.UI.Image>()!.Sprite!.Name);
        // The same button now means Take, which is why the flag for taking is checked first.
        shop.Host.TapObject("button_chest");
        shop.Host.RunFor(2.5f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.CHEST_DIALOG));
        Assert.Empty(shop.Frame.Errors);
    }

    // The program closed at any moment between the opening press and Take: the next start has the items once,
    // and the chest stays spent (the star chest's stars taken, the adventure ended).
    [Theory]
    [InlineData(false, 20)]
    [InlineData(false, 100)]
    [InlineData(false, 240)]
    [InlineData(true, 20)]
    [InlineData(true, 240)]
    public void AQuitBetweenTheOpeningPressAndTakeLosesNoItemAndPaysNoSecondChest(bool adventure, int framesAfterPress)
    {
        // A folder of its own lets two hosts, one after the other, share a single profile; it is
        // deleted even when the test fails.
        var folder = Path.Combine(Path.GetTempPath(), "moorfen-chest-relaunch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            int total;
            using (var shop = new ShopHost(dataFolder: folder))
            {
                foreach (var mark in Marks)
                    shop.User.m_flags[mark] = "yes";
                shop.User.ChangeChestStarCount(25);
                shop.User.m_flags[ProfileKeys.AdventureInfo] = "1_20 1_21";
                OpenChest(shop, adventure ? "chest_dialog_adventure" : "chest_dialog", adventure);
                shop.Host.TapObject("button_chest");
                // Taken right after the press and before the extra frames: the relaunch must find
                // this total, neither less nor paid twice.
                total = Total(shop.User);
                shop.Host.Step(framesAfterPress);
            }
            using var again = new ShopHost(dataFolder: folder);
            Assert.Equal(total, Total(again.User));
            // The star chest has cost 20 of the 25 stars and left the adventure alone; the
            // adventure chest has kept the stars and emptied the adventure, so it cannot be opened
            // again.
            Assert.Equal(adventure ? 25 : 5, again.User.GetCurrentChestStars());
            Assert.Equal(adventure ? "" : "1_20 1_21", again.User.GetFlagByName(ProfileKeys.AdventureInfo));
            Assert.Null(again.Frame.App.GetDialog(DialogTypes.CHEST_DIALOG));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Before any tutorial only coins and hearts can come out: the drop ends with those two and Take still works.
    [Fact]
    public void TheFirstChestOfAFreshProfileWithTheShippedTableEndsAndCloses()
    {
        using var shop = new ShopHost();
        // Exactly the price of one chest; no tutorial flag is set, so the plan holds two items
        // instead of four.
        shop.User.ChangeChestStarCount(20);
        var chest = OpenChest(shop, "chest_dialog", false);
        shop.Host.TapObject("button_chest");
        Assert.Equal(["coins", "hearts"], chest.Planned!.Select(p => p.Name));
        shop.Host.RunFor(3f);
        Assert.True(chest.m_canTakeItems);
        shop.Host.TapObject("button_chest");
        shop.Host.RunFor(2.5f);
        Assert.Null(shop.Frame.App.GetDialog(DialogTypes.CHEST_DIALOG));
    }

    [Fact]
    public void AnAdventureChestChangesNeitherTheStarsNorTheChestCountAndEndsTheAdventureInTheSameWrite()
    {
        using var shop = new ShopHost();
        shop.User.m_flags[ProfileKeys.AdventureInfo] = "1_20 1_21";
        // Seven stars would not pay for a star chest, so the adventure chest must open without
        // looking at them.
        shop.User.ChangeChestStarCount(7);
        var chest = OpenChest(shop, "chest_dialog_adventure", true);
        shop.Host.TapObject("button_chest");
        Assert.Equal(7, shop.User.GetCurrentChestStars());
        Assert.Equal(0, Globals.gChestActionCount);
        // Looks in the saved text and not in the user object, to show that the end of the
        // adventure was written with the press.
        Assert.Contains("name=\"adv_info\" value=\"\"", shop.SavedProfileText());
        Assert.NotEmpty(chest.Planned!);
    }
}
