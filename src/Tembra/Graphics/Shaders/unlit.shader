// A texture times a colour times the vertex colours.
@shader "Tembra/Unlit"
@shader "Tembra/Unlit Transparent"  SEE_THROUGH
@shader "Tembra/Unlit Additive"     SEE_THROUGH ADDITIVE

@texture _MainTex
@color _Color

@queue 3000       if SEE_THROUGH
@blend alpha      if SEE_THROUGH
@blend add        if ADDITIVE
@depth-write off  if SEE_THROUGH
@cull off         if SEE_THROUGH

varying vec2 uv;
varying vec4 tint;

@vertex
void main()
{
    uv = tiled(inUv, _MainTex_ST);
    tint = inColor * _Color;
    gl_Position = clipPosition();
}

@fragment
void main() { outColor = texture(_MainTex, uv) * tint; }
