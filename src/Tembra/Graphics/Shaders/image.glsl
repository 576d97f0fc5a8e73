// The start of a shader for blits: it has the source as _MainTex and its coordinates as uv, and needs only @fragment code.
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
