using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A marker moved by the held arrow keys, <see cref="speed"/> units a frame each (held keys add up).</summary>
public sealed class Cursor : Behaviour
{
    public float speed = 5f;

    protected override void Update()
    {
        var move = Vector3.Zero;
        if (InputCtrl.GetKey(KeyCode.LeftArrow))
        {
            move.X -= speed;
        }
        if (InputCtrl.GetKey(KeyCode.RightArrow))
        {
            move.X += speed;
        }
        if (InputCtrl.GetKey(KeyCode.UpArrow))
        {
            move.Y += speed;
        }
        if (InputCtrl.GetKey(KeyCode.DownArrow))
        {
            move.Y -= speed;
        }
        transform.localPosition += move;
    }
}
