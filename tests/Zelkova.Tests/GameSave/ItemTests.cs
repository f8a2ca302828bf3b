/*
 * Checks how an Item answers from its stored entry and when a change is saved or announced. An
 * item has no entry until LoadSave fetches it from the running PlayerDataManager; until then its
 * queries fall back to fixed answers and SetLocked throws. Each test gets its own game, and the
 * handler added in the constructor collects the updates.
 */
using Engine;
using Zelkova.GameSave;

namespace Zelkova.Tests.GameSave;

public sealed class ItemTests : IDisposable
{
    /// <summary>
    /// Initialisers run from top to bottom, so the device id is set before the game starts.
    /// </summary>
    readonly EnvironmentOverride device = new(EncryptedJsonSaver.DeviceIdVariable, "test-device-0001");
    readonly TestGame game = ManagersGame.Start(go => go.AddComponent<PlayerDataManager>());
    readonly List<Item> updates = new();

    public ItemTests()
    {
        game.Frames();
        Item.OnItemUpdated += updates.Add;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would outlive this test. The device id is
        // restored last because disposing the game saves once more.
        Item.OnItemUpdated -= updates.Add;
        game.Dispose();
        device.Dispose();
    }

    string SavePath => Path.Combine(game.DataDir, "zelkova.sav");

    [Fact]
    public void Item_without_a_save_is_inactive_locked_and_not_new()
    {
        using var log = new LogCapture();
        var item = new Item { id = "gun" };
        Assert.False(item.IsActive());
        Assert.True(item.IsLocked());
        Assert.False(item.IsNoticeable());
        Assert.Contains("save is null.", log.Lines.Select(l => l.Text));
        Assert.Throws<InvalidOperationException>(() => item.SetLocked(false, false));
    }

    [Fact]
    public void Free_item_is_never_locked()
    {
        var item = new Item { id = "gun", isFree = true };
        Assert.False(item.IsLocked());
        item.LoadSave();
        // The stored entry stays locked; isFree only overrides the answer of IsLocked, and so lets
        // IsNoticeable be true.
        Assert.True(PlayerDataManager.instance!.GetSaveData("gun").locked);
        Assert.False(item.IsLocked());
        Assert.True(item.IsNoticeable());
    }

    [Fact]
    public void Setting_the_stored_value_again_neither_saves_nor_notifies()
    {
        var item = new Item { id = "gun" };
        item.LoadSave();
        // The second argument decides whether the file is written at once. The update is raised
        // either way, but only if the value changes.
        item.SetLocked(false, true);
        Assert.Equal([item], updates);
        Assert.True(File.Exists(SavePath));
        File.Delete(SavePath);

        item.SetLocked(false, true);
        Assert.Single(updates);
        Assert.False(File.Exists(SavePath));

        item.SetActive(true, false);
        item.SetNoticeable(false, false);
        // One update from SetLocked plus one each from SetActive and SetNoticeable; the repeated
        // SetLocked added none.
        Assert.Equal(3, updates.Count);
        Assert.False(File.Exists(SavePath));
        Assert.True(item.IsActive());
        Assert.False(item.IsNoticeable());
    }

    [Fact]
    public void Noticeable_is_false_while_locked()
    {
        var item = new Item { id = "gun" };
        item.LoadSave();
        Assert.True(item.IsLocked());
        // The stored flag is already true but is hidden by the lock, so unlocking alone makes the
        // item noticeable.
        Assert.False(item.IsNoticeable());
        item.SetLocked(false, false);
        Assert.True(item.IsNoticeable());
    }
}
