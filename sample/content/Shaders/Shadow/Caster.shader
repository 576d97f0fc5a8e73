// Stands in for the shaders of all casters while the shadow map is drawn, with the values of their materials.
@shader "QES_Other/ForShadow"

@texture _MainTex
@float _Cutoff 0
@cull off

varying vec2 uv;

@vertex
void main()
{
    uv = tiled(inUv, _MainTex_ST);
    gl_Position = clipPosition();
}

@fragment
void main()
{
    if (texture(_MainTex, uv).a < _Cutoff)
        discard;

    // With the depth in the map, what stands between the light and a caster stays lit.
    outColor = vec4(vec3(gl_FragCoord.z), 1.0);
}
