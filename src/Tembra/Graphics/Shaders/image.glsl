// The start of a shader for blits: the source is _MainTex, at uv. Only the @fragment code is left to write.
@texture _MainTex
@cull off
@depth-test always
@depth-write off

varying vec2 uv;

@vertex
void main()
{
    uv = tiled(inUv, _MainTex_ST);
    gl_Position = clipPosition();
}

@common
