using Quibbo.Engine;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

public partial class Whack_a_mole
{
    protected override void OnFrame()
    {
        if (gameState == State.Play && Clock.TimeScale > 0f)
        {
            var input = Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began)
                {
                    TouchBoard(touch.Position);
                }
            }

            timer += Clock.Delta;
            if (timer > nextRandomRange)
            {
                timer = 0f;
                SpawnMoles();
                nextRandomRange = World.Random.Range(minSpawnTime, maxSpawnTime);
            }

            if (minSpawnTime > SpawnTimeFloor)
            {
                minSpawnTime -= speedIncreaser * Clock.Delta;
            }

            if (maxSpawnTime > SpawnTimeFloor)
            {
                maxSpawnTime -= speedIncreaser * Clock.Delta;
            }
        }

        if (lives <= 0)
        {
            GameOver();
        }
    }

    /// <summary>A touch that began at a screen point: the item under it, if any, takes a hit.</summary>
    public void TouchBoard(System.Numerics.Vector2 screenPoint)
    {
        if (GR is not null && GR.HitsAny(screenPoint))
        {
            return;
        }

        var camera = MainCameraComponent;
        if (camera is null || !World.Physics.Raycast(camera, screenPoint, out var hit) || !hit.Object.CompareTag(MoleTag))
        {
            return;
        }

        Hit(hit.Object.GetComponent<MoleController>());
    }

    /// <summary>
    /// One hit on an item, as a tap gives it. An item already knocked down (or a bomb already set
    /// off) takes no more: two fingers on it in one frame must not score twice or free its hole twice.
    /// </summary>
    public void Hit(MoleController? mole)
    {
        if (mole is null || !mole.CanBeHit)
        {
            return;
        }

        mole.health -= 1;
        mole.MoleHit();
        WriteScore();
    }

    private Camera? MainCameraComponent =>
        SceneObject.IsAlive(mainCamera) ? mainCamera!.GetComponent<Camera>() : Camera.Main;

    /// <summary>Spawns a group of one to four items into free holes; a spawn outside play does nothing.</summary>
    public void SpawnMoles()
    {
        if (gameState != State.Play)
        {
            return;
        }

        var random = World.Random;
        if (fullSpots < spawnLocationList.Count)
        {
            spawnAmount = GroupSize(random.Range(0f, 1f));
            for (var n = 0; n < spawnAmount; n++)
            {
                SpawnOne(random);
            }
        }

        spawnLocation = random.Range(0, holeCounter);
    }

    /// <summary>
    /// The group size for a draw u from [0, 1]. A chance of 0 never gives its group, even for a
    /// draw of exactly 0. A group larger than the grid, or than the free holes, becomes 1.
    /// </summary>
    public int GroupSize(float u)
    {
        var two = spawn2Change / 100f;
        var three = (spawn2Change + spawn3Change) / 100f;
        var four = (spawn2Change + spawn3Change + spawn4Change) / 100f;
        var size = spawn2Change > 0f && u <= two ? 2
            : spawn3Change > 0f && u <= three ? 3
            : spawn4Change > 0f && u <= four ? 4
            : 1;
        var free = spawnLocationList.Count - fullSpots;
        return size > 1 && ((gridSizeX * gridSizeY) < size || free < size) ? 1 : size;
    }

    private void SpawnOne(GameRandom random)
    {
        while (spawnLocationList[spawnLocation] && fullSpots < spawnLocationList.Count && testVar < 100)
        {
            spawnLocation = random.Range(0, holeCounter);
            testVar++;
        }

        testVar = 0;
        if (spawnLocationList[spawnLocation])
        {
            // The draws ran out on an occupied hole while another is free: take the next free one.
            spawnLocation = NextFreeHole(spawnLocation);
        }

        spawnLocationList[spawnLocation] = true;
        moleSpawn = random.ChooseWithoutRepeat(moleObjects.Length, ref moleSpawnLast);
        moleSpawnLast = moleSpawn;
        var bombIndex = random.Range(0, bombObjects.Length);
        var bomb = bombChange > 0f && random.Range(0f, 1f) <= bombChange / 100f;
        var templates = bomb ? bombObjects : moleObjects;
        var index = bomb ? bombIndex : moleSpawn;
        if (index >= templates.Length || !SceneObject.IsAlive(templates[index]))
        {
            spawnLocationList[spawnLocation] = false;
            if (!emptyTemplatesLogged)
            {
                emptyTemplatesLogged = true;
                Log.Warning($"Whack board {Object.Path} has no {(bomb ? "bomb" : "mole")} templates; nothing spawns.");
            }

            return;
        }

        var item = Copy(templates[index], holeLocations[spawnLocation], System.Numerics.Quaternion.Identity);
        item.SetParent(Object, keepWorldPlacement: true);
        item.Transform.LocalScale = System.Numerics.Vector3.One;
        item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var mole = item.GetComponent<MoleController>();
        if (mole is not null)
        {
            mole.moleSpawnLocation = spawnLocation;
            liveMoles.Add(mole);
        }

        fullSpots++;
    }

    private int NextFreeHole(int from)
    {
        for (var step = 1; step <= spawnLocationList.Count; step++)
        {
            var hole = (from + step) % spawnLocationList.Count;
            if (!spawnLocationList[hole])
            {
                return hole;
            }
        }

        return from;
    }

    /// <summary>An item is gone (sunk, knocked down or removed at game over): it no longer counts as up.</summary>
    internal void Forget(MoleController mole) => liveMoles.Remove(mole);

    /// <summary>Frees a hole once; a hole already free stays free and the count stays right.</summary>
    internal void FreeHole(int hole)
    {
        if (hole >= 0 && hole < spawnLocationList.Count && spawnLocationList[hole])
        {
            spawnLocationList[hole] = false;
            fullSpots--;
        }
    }
}
