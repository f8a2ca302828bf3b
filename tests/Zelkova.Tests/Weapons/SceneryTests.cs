/*
 * Builds small scenes in code and steps them through simulated time to check how the weapon
 * scenes' effect scripts behave. Each test passes TestGame.Of a callback that creates the objects
 * and hands the script under test back through a captured local, then advances the game and
 * asserts on public state. The 0.01 given to every game is its frame step, so waits have to clear
 * an event by a few frames rather than land on it. Within a test the waits add up, so changing one
 * moves all the later checks.
 */
using System.Numerics;
using Engine;
using Testing;
using Xunit;
using Zelkova.Tests.Audio;

namespace Zelkova.Tests.Weapons;

/// <summary>The weapon scenes' scenery: lightning, the wandering light, debris landing sounds and a flash-bang's blinding.</summary>
public class SceneryTests
{
    /// <summary>
    /// Both colours sit well below 1 in every channel, leaving room for the flash to brighten them
    /// by the 0.1 the test demands.
    /// </summary>
    static readonly Color Sky = new(0.2f, 0.25f, 0.3f), Ambient = new(0.4f, 0.4f, 0.45f);

    [Fact]
    public void Lightning_flashes_on_its_timer_lights_up_the_scene_restores_it_and_thunders_once_a_little_later()
    {
        // Filled in by the callback below, which has to run before TestGame.Of returns because the
        // locals are read straight afterwards.
        LightningScript lightning = null!;
        Light sun = null!;
        using var g = TestGame.Of(() =>
        {
            RenderSettings.skyTopColor = RenderSettings.skyHorizonColor = Sky;
            RenderSettings.ambientSkyColor = RenderSettings.ambientGroundColor = Ambient;
            sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 1;
            var go = new GameObject("Lightning");
            // Each minimum below equals its maximum, which pins the random delays: strike at about
            // 1 s, flash over at 1.6 s, thunder at 1.8 s.
            lightning = go.AddComponent<LightningScript>();
            (lightning.minDelay, lightning.maxDelay, lightning.flashDuration) = (1, 1, 0.6f);
            (lightning.minThunderDelay, lightning.maxThunderDelay) = (0.8f, 0.8f);
            lightning.sun = sun;
            lightning.bolt = new GameObject("Bolt", go.transform).AddComponent<BillboardRenderer>();
            lightning.audioSource = go.AddComponent<AudioSource>();
            lightning.thunderSounds = new[] { TestAudio.Clip("thunder", 2) };
        }, 0.01f);

        // Stops just short of the strike due at 1 s, to show that the scene is untouched until
        // then.
        g.Seconds(0.95f);
        Assert.False(lightning.isFlashing);
        Assert.False(lightning.bolt!.enabled);
        Assert.Equal(1f, sun.intensity);

        g.Seconds(0.08f); // the first stroke
        Assert.True(lightning.isFlashing);
        Assert.True(lightning.bolt.enabled);
        Assert.True(sun.intensity > 1.5f, $"sun at {sun.intensity} in the flash");
        Assert.True(RenderSettings.skyTopColor.b > Sky.b + 0.1f && RenderSettings.ambientSkyColor.g > Ambient.g + 0.1f, "the sky and ambient did not brighten");
        Assert.InRange(lightning.bolt.transform.localPosition.Length(), 100, 200); // on the horizon
        Assert.False(lightning.audioSource!.isPlaying);

        g.Seconds(0.6f); // the flash is over; the thunder is due 0.8 s after the strike
        Assert.False(lightning.isFlashing);
        Assert.False(lightning.bolt.enabled);
        // Exact equality, so the script has to put back the stored values; undoing the brightening
        // by arithmetic could leave a rounding error.
        Assert.Equal(1f, sun.intensity);
        Assert.Equal((Sky, Ambient, Ambient), (RenderSettings.skyTopColor, RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor));
        Assert.False(lightning.audioSource.isPlaying);
        // The clock goes from about 1.63 s to 1.83 s, just past the thunder due at 1.8 s.
        g.Seconds(0.2f);
        Assert.True(lightning.audioSource.isPlaying);

        // Now about 2.63 s. A delay counted from the first strike would have flashed from 2.0 to
        // 2.6 s and be dark again, so this also proves that the wait starts when the flash ends.
        g.Seconds(0.8f); // the next strike, a second after the last flash ended
        Assert.True(lightning.isFlashing);
    }

    [Fact]
    public void The_wandering_light_glides_from_one_random_spot_in_its_box_to_the_next_and_never_leaves_it()
    {
        LightMovementScript wander = null!;
        var (min, max) = (new Vector3(-3, 4, 2), new Vector3(3, 6, 10));
        using var g = TestGame.Of(() =>
        {
            var go = new GameObject("Lamp");
            go.AddComponent<Light>();
            go.transform.position = new Vector3(0, 5, 6);
            wander = go.AddComponent<LightMovementScript>();
            (wander.minPosition, wander.maxPosition, wander.moveSpeed, wander.restTime) = (min, max, 3, 0.2f);
        }, 0.01f);
        var reached = new HashSet<Vector3>();
        var last = wander.transform.position;
        for (int i = 0; i < 2000; i++)
        {
            g.Frames();
            var at = wander.transform.position;
            // At speed 3 a 0.01 s frame may cover 0.03 units; the extra 1e-4 absorbs float
            // rounding.
            Assert.True(Vector3.Distance(at, last) <= 3 * 0.01f + 1e-4f, "it jumped");
            // Clamping leaves a point unchanged only if it is already inside the box on all three
            // axes.
            Assert.True(at == Vector3.Clamp(at, min, max), $"{at} outside its box");
            // Needs the light to land exactly on its destination. The set counts a spot once,
            // however many frames the light rests there.
            if (at == wander.destination) reached.Add(at);
            last = at;
        }
        Assert.True(reached.Count >= 3, $"only {reached.Count} spots reached in 20 s");
    }

    [Theory]
    [InlineData(0.02f, false)] // set down gently: silent
    [InlineData(2f, true)]     // dropped: heard
    public void Debris_is_heard_when_it_lands_hard(float height, bool heard)
    {
        DebrisScript debris = null!;
        using var g = TestGame.Of(() =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            var chunk = new GameObject("Chunk");
            // The floor's top is at y = 0 and the chunk's half height is 0.25, so its underside
            // starts exactly height above the floor.
            chunk.transform.position = new Vector3(0, 0.25f + height, 0);
            chunk.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            chunk.AddComponent<Rigidbody>();
            debris = chunk.AddComponent<DebrisScript>();
            debris.audioSource = chunk.AddComponent<AudioSource>();
            debris.debrisSounds = new[] { TestAudio.Clip("thud", 3) };
        }, 0.01f);
        // Long enough for the 2-unit drop to land, yet the sound must still be running, since
        // isPlaying is read only once.
        g.Seconds(1.5f);
        Assert.Equal(heard, debris.audioSource!.isPlaying);
    }

    [Theory]
    [InlineData(true, 6, true)]
    [InlineData(true, 12, false)]  // out of the blast's reach
    [InlineData(false, 6, false)]  // a frag grenade does not blind
    public void A_flash_bang_in_reach_whites_out_the_players_view_which_then_fades_and_can_be_blinded_again(bool flashbang, float distance, bool blinded)
    {
        FlashbangEffectScript eyes = null!;
        Image overlay = null!;
        // Shared by the set-up and the second blast, so both grenades have the same fuse, reach
        // and distance. With radius 8, a distance of 6 is inside and 12 outside.
        GrenadeScript Throw()
        {
            var go = new GameObject("Grenade");
            go.transform.position = new Vector3(0, 1, distance);
            var grenade = go.AddComponent<GrenadeScript>();
            (grenade.grenadeTimer, grenade.radius, grenade.power, grenade.isFlashbang) = (0.1f, 8, 1, flashbang);
            return grenade;
        }
        using var g = TestGame.Of(() =>
        {
            var player = new GameObject("Player") { tag = SurfaceTags.Player };
            player.AddComponent<CharacterController>().center = new Vector3(0, 1, 0);
            eyes = player.AddComponent<FlashbangEffectScript>();
            eyes.blindTime = 3;
            overlay = new GameObject("White", true).AddComponent<Image>();
            overlay.color = new Color(1, 1, 1, 0);
            eyes.overlay = overlay;
            eyes.ringSound = player.AddComponent<AudioSource>();
            eyes.ringSound.clip = TestAudio.Clip("ring", 2.5f);
            Throw();
        }, 0.01f);
        // The 0.1 s fuse has burnt by now, and the view must still be fully white about 0.2 s
        // after the blast.
        g.Seconds(0.3f);
        Assert.Equal(blinded, eyes.isBlinded);
        Assert.Equal(blinded ? 1f : 0f, overlay.color.a);
        Assert.Equal(blinded, eyes.ringSound!.isPlaying);
        if (!blinded) return;

        // About 1.7 s into the 3 s of blindness, so the overlay must be partly faded.
        g.Seconds(1.5f);
        Assert.InRange(overlay.color.a, 0.2f, 0.8f);
        // The clock reaches 3.2 s, just past the end of the blindness at about 3.1 s.
        g.Seconds(1.4f);
        Assert.Equal(0f, overlay.color.a);
        Assert.False(eyes.isBlinded);

        // Thrown only after full recovery, so a white overlay can come only from the new blast.
        Throw();
        g.Seconds(0.3f);
        Assert.Equal(1f, overlay.color.a);
    }
}
