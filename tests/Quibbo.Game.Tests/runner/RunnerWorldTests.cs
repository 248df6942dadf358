/*
 * Checks what lives on the track: pooled pickups, the wall that sinks what reaches it, the
 * shelves, the movers and the scrolling floor. Tests place objects by hand at the wall or down the
 * track, step the scene and look at whether they are active, alive or moved. The wall switches
 * pooled pickups off for reuse but destroys obstacles and shelves, so the checks differ between
 * the two. A contact needs a frame to be noticed, and sinking or rising takes about a second.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Runner;

public sealed class RunnerWorldTests
{
    [Fact]
    public void The_pool_hands_out_first_in_first_out_and_an_exhausted_pool_takes_the_oldest_and_counts_it()
    {
        using var runner = new RunnerHost();
        // Copied before the first hand-out, because each one moves the front of the queue to its
        // back.
        var queue = runner.Pooler.poolDictionary[ObjectPooler.CoinTag].ToList();
        var handedOut = new List<SceneObject>();
        for (var i = 0; i < RunnerScene.CoinPoolSize; i++)
        {
            handedOut.Add(runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, new Vector3(0f, 0f, i), Quaternion.Identity)!);
        }

        Assert.Equal(queue, handedOut);
        Assert.All(handedOut, c => Assert.True(c.ActiveSelf));
        Assert.Equal(0, runner.Pooler.TakenInPlay);

        // One more than the pool holds: the front of the queue is again the first coin, still
        // active, so it is moved to the new place and TakenInPlay goes up by one.
        var again = runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, new Vector3(3f, 1f, 2f), Quaternion.Identity);
        Assert.Same(handedOut[0], again);
        Assert.Equal(new Vector3(3f, 1f, 2f), again!.Transform.Position);
        Assert.Equal(1, runner.Pooler.TakenInPlay);
        Assert.Null(runner.Pooler.SpawnFromPool("Banana", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Nothing_is_created_for_the_pickups_during_a_long_run_and_none_is_taken_while_in_play()
    {
        using var runner = new RunnerHost(seed: 11);
        // Waiting pickups are inactive, so they must be included; otherwise the number would
        // change as pickups are handed out and switched off.
        int Pickups() => runner.Game.Active.FindAll<MoveObstacleObjPool>(includeInactive: true).Count;
        var before = Pickups();
        Assert.Equal(RunnerScene.CoinPoolSize + RunnerScene.DiamondPoolSize + 2, before); // with the two templates
        var handOuts = 0;
        runner.Main.PickupPlaced += (_, _) => handOuts++;
        runner.Play();
        runner.Main.deathColToggle = true;
        runner.Seconds(150f);
        Assert.True(handOuts > 500, $"{handOuts} hand-outs");
        Assert.Equal(before, Pickups());
        Assert.Equal(0, runner.Pooler.TakenInPlay);
    }

    [Fact]
    public void A_pickup_at_the_wall_sinks_and_is_switched_off_after_the_sink_time_and_rises_again_when_handed_out()
    {
        using var runner = new RunnerHost();
        var wall = runner.Wall.Transform.Position;
        var coin = runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, wall + new Vector3(0f, 1.69f, 0f), Quaternion.Identity)!;
        runner.Step();
        Assert.True(coin.ActiveSelf);
        runner.Seconds(0.5f);
        Assert.True(coin.ActiveSelf);
        Assert.True(coin.GetChild(0).Transform.LocalPosition.Y < 0f);
        runner.Seconds(0.55f);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(-6f, coin.GetChild(0).Transform.LocalPosition.Y, 0.01f);

        // Handed out again (after the rest of the pool), it rises from 6 below its root.
        for (var i = 1; i < RunnerScene.CoinPoolSize; i++)
        {
            // The loop starts at 1 because the coin itself already went to the back of the queue:
            // with a pool of 3, two more hand-outs bring it to the front.
            runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, new Vector3(0f, 1.69f, 40f), Quaternion.Identity);
        }

        Assert.Same(coin, runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, new Vector3(1.5f, 1.69f, 30f), Quaternion.Identity));
        Assert.Equal(-6f, coin.GetChild(0).Transform.LocalPosition.Y, 0.01f);
        runner.Seconds(1.1f);
        Assert.Equal(0f, coin.GetChild(0).Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_pickup_handed_out_again_while_the_wall_waits_to_switch_it_off_stays_in_play()
    {
        using var runner = new RunnerHost();
        var pool = runner.Pooler.poolDictionary[ObjectPooler.DiamondTag];
        var wall = runner.Wall.Transform.Position;
        var diamond = runner.Pooler.SpawnFromPool(ObjectPooler.DiamondTag, wall + new Vector3(0f, 1.69f, 0f), Quaternion.Identity)!;
        // This frame lets the wall touch the diamond; the hand-outs after it take no game time, so
        // the switch-off is still pending when the diamond comes round again.
        runner.Step();
        for (var i = 1; i < pool.Count; i++)
        {
            runner.Pooler.SpawnFromPool(ObjectPooler.DiamondTag, new Vector3(0f, 1.69f, 40f), Quaternion.Identity);
        }

        Assert.Same(diamond, runner.Pooler.SpawnFromPool(ObjectPooler.DiamondTag, new Vector3(1.5f, 1.69f, 30f), Quaternion.Identity));
        // Two seconds outlast the sink of about one, so a switch-off left over from the first
        // hand-out would have acted by now.
        runner.Seconds(2f);
        Assert.True(diamond.ActiveSelf);
    }

    [Fact]
    public void The_wall_sinks_and_removes_obstacles_and_shelves_and_leaves_the_character_and_the_spared_tags_alone()
    {
        using var runner = new RunnerHost();
        var wall = runner.Wall.Transform.Position;
        var obstacle = SceneObject.Copy(runner.Main.obstacles[0], wall, Quaternion.Identity);
        var shelf = SceneObject.Copy(runner.Game.Get<SupermarktSpawner>("QuibboGame/SupermarktSpawner").supermarktSchap, wall, Quaternion.Identity);
        var spared = new List<SceneObject>();
        foreach (var tag in new[] { RunnerTags.Player, RunnerTags.Finish, RunnerTags.CharacterCollisions })
        {
            var root = new SceneObject("Spared " + tag);
            root.Transform.Position = wall;
            // Tag and collider sit on the child, so a wall that sank or removed it would show in
            // the child's local position or in its being alive.
            var child = new SceneObject("Collider", root) { Tag = tag };
            child.Add(new Engine.Physics.BoxCollider());
            spared.Add(child);
        }

        runner.Step();
        runner.Seconds(0.5f);
        Assert.True(obstacle.GetChild(0).Transform.LocalPosition.Y < 0f);
        runner.Seconds(0.6f);
        // Destroyed, not merely switched off as the pooled pickups are.
        Assert.False(SceneObject.IsAlive(obstacle));
        Assert.False(SceneObject.IsAlive(shelf));
        Assert.All(spared, s => Assert.True(SceneObject.IsAlive(s) && s.Transform.LocalPosition == Vector3.Zero));
    }

    [Fact]
    public void A_coin_that_lands_inside_an_obstacle_is_switched_off_at_once()
    {
        using var runner = new RunnerHost();
        var place = new Vector3(4.5f, 0f, 30f);
        SceneObject.Copy(runner.Main.obstacles[1], place, Quaternion.Identity);
        // The obstacle goes in first and gets a frame of its own; the coin then overlaps it and
        // has one frame to be switched off.
        runner.Step();
        var coin = runner.Pooler.SpawnFromPool(ObjectPooler.CoinTag, place + new Vector3(0f, 1.69f, 0f), Quaternion.Identity)!;
        runner.Step();
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void A_collider_child_with_destroy_on_spawn_switches_its_parent_off_inside_an_obstacle_and_the_selector_only_hides()
    {
        using var runner = new RunnerHost();
        var place = new Vector3(-4.5f, 0f, 30f);
        SceneObject.Copy(runner.Main.obstacles[0], place, Quaternion.Identity);
        var holder = new SceneObject("Holder");
        var part = new SceneObject("Part", holder);
        part.Transform.Position = place + new Vector3(0f, 1f, 0f);
        part.Add(new Engine.Physics.SphereCollider { Radius = 0.3f });
        part.Add(new DestroyOnSpawn());

        var characters = new SceneObject("Characters");
        new SceneObject("One", characters);
        new SceneObject("Two", characters);
        var select = new SceneObject("Select").Add(new GameCharacterSelect { gameCharactersParent = characters });
        select.ChangeCharacter(); // before its list is filled: nothing
        Assert.All(characters.Children, c => Assert.True(c.ActiveSelf));
        // This one frame serves both halves of the test: the part meets the obstacle, and the
        // selector fills its list and hides its characters.
        runner.Step();
        Assert.False(holder.ActiveSelf);
        Assert.Equal(characters.Children, select.characterList);
        Assert.All(characters.Children, c => Assert.False(c.ActiveSelf));
        characters.GetChild(1).SetActive(true); // the picking control shows its choice
        select.ChangeCharacter();
        Assert.False(characters.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void Shelves_come_in_pairs_every_eight_units_of_travel_and_never_while_paused_or_dead()
    {
        using var runner = new RunnerHost();
        // The shelves made so far, whether or not the wall has taken them since.
        var seen = new HashSet<SceneObject>();
        // Adds the shelves now in the scene to the set and returns how many of that name were ever
        // seen. A shelf that came and went between two calls would be missed, so it has to be
        // called often.
        int Shelves(string name)
        {
            seen.UnionWith(runner.Game.Active.Roots.Where(r => r.Name == name));
            return seen.Count(r => r.Name == name);
        }

        runner.Main.speedIncrement = 0f;
        runner.Play();
        runner.Main.speed = 16f;
        runner.Main.deathColToggle = true;
        runner.Seconds(0.1f);
        var left = Shelves("Shelf Left");
        var right = Shelves("Shelf Right");
        for (var i = 0; i < 20; i++)
        {
            runner.Seconds(0.1f);
            // Called for what they add to the set; the returned counts are not needed here.
            Shelves("Shelf Left");
            Shelves("Shelf Right");
        }

        // 20 steps of 0.1 seconds at speed 16 are 32 units of travel, and one pair per 8 units
        // makes 4.
        Assert.Equal(left + 4, Shelves("Shelf Left"));
        Assert.Equal(right + 4, Shelves("Shelf Right"));

        runner.Menu.Pause();
        var paused = runner.Game.Get<SupermarktSpawner>("QuibboGame/SupermarktSpawner").offset;
        runner.Seconds(2f);
        Assert.Equal(paused, runner.Game.Get<SupermarktSpawner>("QuibboGame/SupermarktSpawner").offset);
    }

    [Fact]
    public void Movers_stand_still_before_a_run_except_the_sideways_ones_and_all_stop_when_paused()
    {
        using var runner = new RunnerHost();
        var forward = SceneObject.Copy(runner.Main.obstacles[0], new Vector3(4.5f, 0f, 40f), Quaternion.Identity);
        var sideways = new SceneObject("Sideways");
        sideways.Add(new MoveObstacle2());
        runner.Seconds(1f);
        Assert.Equal(40f, forward.Transform.Position.Z);
        // One second at the start speed along negative X, while the forward mover still waits at
        // 40 for the run to begin.
        Assert.Equal(-RunnerScene.StartSpeed, sideways.Transform.Position.X, 0.3f);

        runner.Play();
        runner.Seconds(0.5f);
        Assert.True(forward.Transform.Position.Z < 35f);
        runner.Menu.Pause();
        runner.Step();
        // Taken one frame after Pause, so that the stop has taken effect.
        var held = (forward.Transform.Position, sideways.Transform.Position);
        runner.Seconds(1f);
        Assert.Equal(held, (forward.Transform.Position, sideways.Transform.Position));
    }

    [Fact]
    public void The_floor_streams_towards_the_character_and_a_long_frame_wraps_its_phase_fully()
    {
        using var runner = new RunnerHost();
        var floor = GridScroll.controller!;
        var material = floor.rend!.Material!;
        // Where a mark of the texture (at texture v 0.5) lies in the world, for the current offset.
        float MarkZ()
        {
            // Solves v * scale + offset = 0.5 for v. With scale 4 and offset -0.5 the mark is at v
            // 0.25, which the next line turns into a local z of -0.25.
            var v = (0.5f - material.TextureOffset.Y) / material.TextureScale.Y;
            return floor.Transform.TransformPoint(new Vector3(0f, 0f, (v % 1f) - 0.5f)).Z;
        }

        var start = MarkZ();
        runner.Play();
        // Only a few frames, because a wrap of the phase would throw the mark back by one repeat.
        runner.Step(6);
        Assert.True(MarkZ() < start, "the tiles come towards the camera");
        Assert.Equal(new Vector2(0f, -floor.offset), material.TextureOffset);

        // One frame of a third of a second at the top speed moves the floor over two repeats.
        runner.Main.speed = RunnerScene.TopSpeed;
        runner.Game.Host.FixedStep = 1f / 3f;
        runner.Step();
        Assert.InRange(floor.offset, 0f, 0.9999f);
        Assert.Equal(0f, GridScroll.Wrap(1f));
        // All whole repeats go at once: 3.5 gives 0.5, where taking off a single repeat would
        // leave 2.5.
        Assert.Equal(0.5f, GridScroll.Wrap(3.5f));
    }
}
