/*
 * Pointer drags and key presses both end in the same four moves: MoveLeft, MoveRight, Jump and
 * JumpDownFromJump. A lane step changes localPos and ChangeLane slides the character there; the
 * canMove flags stop a long drag from stepping again in the same direction until CanMoveAgain, a
 * release or an opposite step reopens it. Keys open the flag themselves before they move.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Tweens;

namespace Quibbo.Game;

public partial class Controls
{
    /// <summary>Turns the drag since the start point into at most one move; a move starts the next swipe where the pointer is.</summary>
    private void StartSwipeControl()
    {
        // Vector3.Zero stands for "no point yet", so a drag needs two real, different points.
        if (startPosition == endPosition || startPosition == Vector3.Zero || endPosition == Vector3.Zero)
        {
            return;
        }

        var dx = endPosition.X - startPosition.X;
        var dy = endPosition.Y - startPosition.Y;
        var p = swipePrecision;
        // A drag counts as sideways only if its height is at most half its width. With a precision
        // of 20, (30, 10) is a move right, while (30, 20) is too diagonal for either branch and
        // the drag goes on.
        if (MathF.Abs(dx) > p && dy >= -MathF.Abs(dx / 2f) && dy <= MathF.Abs(dx / 2f))
        {
            if (startPosition.X < endPosition.X)
            {
                MoveRight();
            }
            else
            {
                MoveLeft();
            }
        }
        else if (MathF.Abs(dy) > p && dx >= -MathF.Abs(dy / 2f) && dx <= MathF.Abs(dy / 2f))
        {
            if (startPosition.Y < endPosition.Y)
            {
                if (!isJumping)
                {
                    Jump();
                }
            }
            else if (!jumpDownFromJump)
            {
                JumpDownFromJump();
            }
        }
        else
        {
            return;
        }

        // Reached for every recognised swipe, even one that a flag or a jump in progress refused,
        // so that stretch of the drag is used up.
        startPosition = PointerPosition();
    }

    internal void MoveRight()
    {
        if (!canMoveRight)
        {
            return;
        }

        // Lanes run from 0 to 3: a step is allowed from 2 but not from 3. spawnLocations therefore
        // needs at least four entries.
        if (localPos <= 2)
        {
            localPos++;
            ChangeLane();
        }

        // Set even at the edge lane, where no slide starts.
        canMoveRight = false;
        canMoveLeft = true;
    }

    internal void MoveLeft()
    {
        if (!canMoveLeft)
        {
            return;
        }

        if (localPos >= 1)
        {
            localPos--;
            ChangeLane();
        }

        canMoveRight = true;
        canMoveLeft = false;
    }

    private void ChangeLane()
    {
        horizontalPos = MainGame.controller!.spawnLocations[localPos].Transform.LocalPosition.X;
        // moveSpeed is the length of the slide in seconds, so a larger value is slower.
        World.Tweens.LocalMoveX(Transform, horizontalPos, moveSpeed).SetEase(EaseKind.QuadOut).OnComplete(canMoveAgain);
    }

    private void CanMoveAgain()
    {
        canMoveRight = true;
        canMoveLeft = true;
        // While the pointer stays down, the next swipe is measured against the second threshold,
        // by default 20 instead of 1, so one long drag doesn't race across the lanes. A new press
        // restores the first.
        swipePrecision = secondSwipePrecisionInit;
        startPosition = PointerPosition();
        endPosition = startPosition;
    }

    /// <summary>
    /// The desktop's keys, read while running: each press is a swipe of its own, so a second
    /// press moves on at once without waiting for the lane change to finish.
    /// </summary>
    private void ReadKeys()
    {
        var input = Input;
        if (input.IsKeyPressed(Key.Left) || input.IsKeyPressed(Key.A))
        {
            // Lifts the lock before the move; the lane limit inside MoveLeft still holds.
            canMoveLeft = true;
            MoveLeft();
        }

        if (input.IsKeyPressed(Key.Right) || input.IsKeyPressed(Key.D))
        {
            canMoveRight = true;
            MoveRight();
        }

        if ((input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.W) || input.IsKeyPressed(Key.Space)) && !isJumping)
        {
            Jump();
        }

        if ((input.IsKeyPressed(Key.Down) || input.IsKeyPressed(Key.S)) && !jumpDownFromJump)
        {
            JumpDownFromJump();
        }
    }
}
